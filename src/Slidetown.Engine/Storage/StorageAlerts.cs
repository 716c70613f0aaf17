using System.Diagnostics.CodeAnalysis;

namespace Slidetown.Engine.Storage;

/// <summary>
/// What the player must hear about their saved files, beside the log line: a file that cannot be
/// opened, a disk that refuses a save, a damaged file restored from its previous copy or lost. Each kind of trouble is said once per run, however often
/// it happens. Any thread may raise one (the preference writer does); the game takes them on its
/// own thread and puts them on screen. One per host.
/// </summary>
public sealed class StorageAlerts
{
    private readonly object gate = new();
    private readonly Queue<string> waiting = new();
    private readonly HashSet<string> raised = new(StringComparer.Ordinal);
    private volatile int waitingCount;

    public StorageAlerts()
        : this(SaveClock.System)
    {
    }

    /// <param name="clock">Tells the player when a restored copy of a file was written.</param>
    public StorageAlerts(SaveClock clock) => Clock = clock;

    /// <summary>The wall clock that dates restored copies in the messages.</summary>
    public SaveClock Clock { get; }

    /// <summary>Whether a message waits to be shown; cheap enough to ask every frame.</summary>
    public bool HasWaiting => waitingCount > 0;

    /// <summary>Queues <paramref name="message"/> unless trouble of <paramref name="kind"/> was raised before in this run; true when queued.</summary>
    public bool Raise(string kind, string message)
    {
        lock (gate)
        {
            if (!raised.Add(kind))
                return false;
            waiting.Enqueue(message);
            waitingCount = waiting.Count;
            return true;
        }
    }

    /// <summary>The oldest message not shown yet.</summary>
    public bool TryTake([NotNullWhen(true)] out string? message)
    {
        lock (gate)
        {
            var taken = waiting.TryDequeue(out message);
            waitingCount = waiting.Count;
            return taken;
        }
    }
}
