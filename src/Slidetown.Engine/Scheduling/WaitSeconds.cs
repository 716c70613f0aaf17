namespace Slidetown.Engine.Scheduling;

/// <summary>Waits this many seconds of scaled game time. Reusable: a routine may cache one.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
