namespace Slidetown.Engine.Scheduling;

/// <summary>
/// What a routine may yield. The set is closed: null or <see cref="NextFrame"/> waits one frame,
/// <see cref="WaitSeconds"/> waits scaled game time, <see cref="WaitUntil"/> a condition,
/// <see cref="IPendingRequest"/> a request, a <see cref="Routine"/> another routine, and an
/// IEnumerator runs as a nested routine. Anything else ends the routine with a log line.
/// </summary>
public static class Wait
{
    public static readonly object? NextFrame = null;

    public static WaitSeconds Seconds(float seconds) => new(seconds);

    public static WaitUntil Until(Func<bool> condition) => new(condition);
}
