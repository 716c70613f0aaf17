using Slidetown.Engine.Diagnostics;

namespace Slidetown.Engine.Components;

/// <summary>
/// Catches what a callback throws: logs it with object, component and callback, and ends only that
/// call. A component that fails many times in a row is switched off so it cannot flood the log.
/// </summary>
internal sealed class CallbackGuard(ILog log)
{
    public const int FailuresBeforeSwitchOff = 100;

    public void Report(Component owner, string callback, Exception e)
    {
        log.Write($"{DiagnosticLog.ExceptionPrefix}{owner.attachedObject?.Path ?? "(detached)"} ({owner.GetType().Name}).{callback}: {e.GetType().Name}: {e.Message}");
        if (e.StackTrace is { } trace)
            log.Write(trace);
        owner.failureStreak++;
        if (owner.failureStreak == FailuresBeforeSwitchOff)
        {
            log.Write($"{owner.GetType().Name} on {owner.attachedObject?.Path} failed {FailuresBeforeSwitchOff} times in a row and is switched off.");
            owner.Enabled = false;
        }
    }

    /// <summary>
    /// Ends the owner's failure streak: a call that returned normally. Every guarded path calls
    /// this, so a component that fails now and then is never switched off for its total.
    /// </summary>
    public static void Succeeded(Component owner)
    {
        if (owner.failureStreak != 0)
            owner.failureStreak = 0;
    }

    /// <summary>Runs one callback under the guard.</summary>
    public void Run(Component owner, string callback, Action<Component> call)
    {
        try
        {
            call(owner);
            Succeeded(owner);
        }
        catch (Exception e)
        {
            Report(owner, callback, e);
        }
    }
}
