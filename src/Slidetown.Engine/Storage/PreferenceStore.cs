using System.Runtime.CompilerServices;
using Slidetown.Engine.Diagnostics;

namespace Slidetown.Engine.Storage;

/// <summary>
/// Named int and float values kept across runs: cash, progress, settings. Reads come from memory.
/// Each change wakes a background thread that writes the whole store through <see cref="PreviousCopy"/>,
/// which keeps the file before it as a previous good copy, so the caller never waits on the disk and a change reaches the disk as soon as the writer is free.
/// Changes made while a write is in progress are saved together by the next one. While the disk
/// keeps failing, the writer pauses between attempts (one second, doubling up to a minute) instead of
/// trying at every change; <see cref="Flush"/> tries at once.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>The kind of trouble raised when the disk refuses a save, and what the player reads.</summary>
    public const string SaveRefusedAlert = "preferences-save";
    public const string SaveRefusedMessage = "Progress cannot be saved: the disk refused it. It is kept while the game runs.";

    /// <summary>The kind raised when the file is there but cannot be opened, and what the player reads.</summary>
    public const string UnreadableAlert = "preferences-read";
    public const string UnreadableMessage = "Your progress file cannot be opened: this session will not be saved.";

    /// <summary>
    /// The kind raised when a damaged file was replaced by its previous good copy, and what the
    /// player reads: when that copy was written, by their clock ("14:32").
    /// </summary>
    public const string RestoredAlert = "preferences-restored";
    public static string RestoredMessage(string written) => $"Your save was damaged and has been restored from {written}";

    /// <summary>The kind raised when a damaged file had no good copy to restore, and what the player reads.</summary>
    public const string LostAlert = "preferences-lost";
    public const string LostMessage = "Your save was damaged and no good copy of it was left: the game starts afresh";
    public const string PartlyLostMessage = "Your save was damaged and no good copy of it was left: the game goes on with what could be read";

    private const long FirstPauseMilliseconds = 1000;
    private const long LongestPauseMilliseconds = 60_000;

    private readonly string filePath;
    private readonly ILog log;
    private readonly Func<long> milliseconds;
    private readonly StorageAlerts? alerts;
    private readonly Thread? writer;
    // What the writer's last save left on disk; only the writer thread uses it.
    private FileStamp? lastSaved;

    private readonly object gate = new();
    // Room for every key a game keeps from the start: a key written for the first time in the
    // middle of play (the first cash a drift pays in a new save) would otherwise grow a table.
    private readonly Dictionary<string, int> ints = new(KeyRoom, StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(KeyRoom, StringComparer.Ordinal);

    /// <summary>How many keys of each kind the store holds before a new one grows its table.</summary>
    private const int KeyRoom = 64;

    // Everything below is guarded by the gate. Each change gets the next version number; a write
    // saves a snapshot of the whole store, so saving version N saves every change up to N.
    private long changeVersion;
    private long savedVersion;
    private long lastAttemptedVersion;
    private long attemptsStarted;
    private long attemptsFinished;
    // Asks the writer to try again although nothing changed since its last failed attempt.
    private bool retryRequested;
    // A flush waits for an attempt: the writer makes it at once, pause or not.
    private bool flushRequested;
    private bool disposed;
    private bool stopping;
    // Open write holds: changes made meanwhile wait for the last hold to end and then go in one write.
    private int holds;

    // Only the writer thread reads or sets these.
    private bool failing;
    private long pauseMilliseconds;
    private long nextAttemptAt;

    public PreferenceStore(string filePath, ILog log)
        : this(filePath, log, static () => Environment.TickCount64)
    {
    }

    /// <param name="alerts">Where a file that cannot be opened and a disk that refuses a save are told to the player, once each.</param>
    public PreferenceStore(string filePath, ILog log, StorageAlerts? alerts)
        : this(filePath, log, static () => Environment.TickCount64, alerts)
    {
    }

    /// <param name="milliseconds">
    /// A steady count of milliseconds that paces retries on a failing disk; only the writer thread
    /// reads it, and game time never depends on it. Tests stop it to count attempts.
    /// </param>
    internal PreferenceStore(string filePath, ILog log, Func<long> milliseconds, StorageAlerts? alerts = null)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        ArgumentNullException.ThrowIfNull(log);
        // The format's tables are made now: with no file to read, the first write in the middle
        // of play would make them.
        RuntimeHelpers.RunClassConstructor(typeof(PreferenceFormat).TypeHandle);
        this.milliseconds = milliseconds;
        this.alerts = alerts;
        // Fixed now so a later change of the working folder cannot redirect the saves.
        this.filePath = Path.GetFullPath(filePath);
        this.log = log;
        if (!PreferenceFileLoader.Load(this.filePath, log, ints, floats, alerts))
            return;
        // A background thread, so an unsaved change never keeps the process from exiting; the
        // host flushes at quit.
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "Preference writer" };
        writer.Start();
    }

    /// <summary>Write attempts the writer has finished, failed ones included.</summary>
    internal long WriteAttempts
    {
        get { lock (gate) return attemptsFinished; }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return ints.TryGetValue(key, out int value) ? value : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return floats.TryGetValue(key, out float value) ? value : defaultValue;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return ints.ContainsKey(key) || floats.ContainsKey(key);
    }

    public void SetInt(string key, int value)
    {
        CheckStorable(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            bool unchanged = ints.TryGetValue(key, out int old) && old == value;
            if (!unchanged)
            {
                floats.Remove(key);
                ints[key] = value;
            }
            RecordWrite(unchanged);
        }
    }

    /// <summary>Throws <see cref="ArgumentException"/> for NaN and infinities, which JSON cannot hold.</summary>
    public void SetFloat(string key, float value)
    {
        CheckStorable(key);
        if (!float.IsFinite(value))
            throw new ArgumentException($"Preference values must be finite numbers; {key} was given {value}.", nameof(value));
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            bool unchanged = floats.TryGetValue(key, out float old) && old.Equals(value);
            if (!unchanged)
            {
                ints.Remove(key);
                floats[key] = value;
            }
            RecordWrite(unchanged);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            bool removed = ints.Remove(key) | floats.Remove(key);
            RecordWrite(unchanged: !removed);
        }
    }

    /// <summary>
    /// Keeps the writer from saving until the returned scope ends, so changes that belong together
    /// (a mission's cash and its progress) reach the disk in one write or not at all: a kill in
    /// between can no longer leave one without the other. Holds nest; a <see cref="Flush"/> inside
    /// one writes at once all the same.
    /// </summary>
    public IDisposable HoldWrites()
    {
        lock (gate)
            holds++;
        return new WriteHold(this);
    }

    /// <summary>
    /// Blocks until every change made so far is on disk, or until one write attempt made after this
    /// call has failed: a failing disk must not hang the game at quit. A failure is logged and the
    /// values stay in memory.
    /// </summary>
    public void Flush()
    {
        lock (gate)
        {
            if (disposed)
                return;
        }
        FlushWrites();
    }

    /// <summary>Flushes, then stops the writer thread. Changes after this throw.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
                return;
            disposed = true;
        }
        FlushWrites();
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        writer?.Join();
    }

    private void ReleaseHold()
    {
        lock (gate)
        {
            holds--;
            Monitor.PulseAll(gate);
        }
    }

    private sealed class WriteHold(PreferenceStore store) : IDisposable
    {
        private bool released;

        public void Dispose()
        {
            if (released)
                return;
            released = true;
            store.ReleaseHold();
        }
    }

    private static void CheckStorable(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!PreferenceFormat.IsStorableKey(key))
            throw new ArgumentException("A preference key cannot hold a lone surrogate character: it would not read back the same.", nameof(key));
    }

    /// <summary>Called under the gate after every set or delete.</summary>
    private void RecordWrite(bool unchanged)
    {
        if (unchanged)
        {
            // Nothing new to save, so no disk write, unless an earlier write failed: a write
            // always retries a failed save.
            if (savedVersion == changeVersion)
                return;
            retryRequested = true;
        }
        else
        {
            changeVersion++;
        }
        Monitor.PulseAll(gate);
    }

    private void FlushWrites()
    {
        if (writer is null)
            return;
        bool saved;
        lock (gate)
        {
            long target = changeVersion;
            if (savedVersion >= target)
                return;
            // Any attempt that starts after this point snapshots every change up to the target,
            // so waiting for one of them to finish is enough whether it succeeds or not.
            long attemptsBefore = attemptsStarted;
            flushRequested = true;
            Monitor.PulseAll(gate);
            while (savedVersion < target && attemptsFinished <= attemptsBefore)
                Monitor.Wait(gate);
            saved = savedVersion >= target;
        }
        if (!saved)
            log.Write($"Preferences flush: changes could not be saved to {filePath} and are kept in memory only.");
    }

    private void WriteLoop()
    {
        while (true)
        {
            long version;
            KeyValuePair<string, int>[] intSnapshot;
            KeyValuePair<string, float>[] floatSnapshot;
            lock (gate)
            {
                if (!WaitForAttempt())
                    return;
                version = changeVersion;
                retryRequested = false;
                flushRequested = false;
                attemptsStarted++;
                // Copying is cheap for a store this size; encoding and disk work happen outside
                // the lock so the main thread is never held up by them.
                intSnapshot = ints.ToArray();
                floatSnapshot = floats.ToArray();
            }

            string? failure = TryWrite(intSnapshot, floatSnapshot);
            // Logged before the attempt is published, so a Flush that returns has its log lines.
            ReportOutcome(failure);
            PaceNextAttempt(failure is null);

            lock (gate)
            {
                lastAttemptedVersion = version;
                attemptsFinished++;
                if (failure is null)
                {
                    // Whatever is still unsaved now is newer, and no pause holds it back.
                    savedVersion = version;
                    retryRequested = false;
                    flushRequested = false;
                }
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>
    /// Called under the gate: waits until there is something to save and, after a failure, the
    /// pause is over or a flush asks. False when the store is stopping.
    /// </summary>
    private bool WaitForAttempt()
    {
        while (true)
        {
            // Dispose flushes before it stops the thread, so nothing is left unsaved here.
            if (stopping)
                return false;
            if (HasUnsavedWork())
            {
                if (flushRequested)
                    return true;
                if (holds > 0)
                {
                    // The hold's end pulses the gate.
                    Monitor.Wait(gate);
                    continue;
                }
                long pauseLeft = nextAttemptAt - milliseconds();
                if (pauseLeft <= 0)
                    return true;
                // Changes wake the writer too; it goes back to its pause until it is over.
                Monitor.Wait(gate, TimeSpan.FromMilliseconds(pauseLeft));
            }
            else
                Monitor.Wait(gate);
        }
    }

    private bool HasUnsavedWork() =>
        changeVersion != savedVersion && (changeVersion != lastAttemptedVersion || retryRequested || flushRequested);

    /// <summary>After a failure the next attempt waits, each time twice as long; a success ends the pauses.</summary>
    private void PaceNextAttempt(bool succeeded)
    {
        if (succeeded)
        {
            pauseMilliseconds = 0;
            nextAttemptAt = 0;
            return;
        }
        pauseMilliseconds = pauseMilliseconds == 0 ? FirstPauseMilliseconds : Math.Min(pauseMilliseconds * 2, LongestPauseMilliseconds);
        nextAttemptAt = milliseconds() + pauseMilliseconds;
    }

    private string? TryWrite(KeyValuePair<string, int>[] intSnapshot, KeyValuePair<string, float>[] floatSnapshot)
    {
        try
        {
            byte[] content = PreferenceFormat.Encode(intSnapshot, floatSnapshot);
            // Recreated in case the folder was removed while the game runs.
            Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
            // The file this store saved last is good as it was written: it is decoded again only
            // when something else has written it since (its length or time changed).
            var currentIsGood = lastSaved is { } saved && FileStamp.Of(filePath) == saved
                || PreviousCopy.IsGood(filePath, PreferenceFormat.ProblemOf);
            lastSaved = null;
            PreviousCopy.Write(filePath, content, PreferenceFormat.ProblemOf, currentIsGood);
            lastSaved = FileStamp.Of(filePath);
            return null;
        }
        catch (Exception e)
        {
            // Every kind of failure is caught: an exception escaping this thread would end the
            // game over a preference save, while a logged failure is retried later.
            return $"{e.GetType().Name}: {e.Message}";
        }
    }

    private void ReportOutcome(string? failure)
    {
        if (failure is not null && !failing)
        {
            failing = true;
            log.Write($"Cannot save preferences to {filePath} ({failure}); the values are kept in memory and saving is retried after a pause.");
            alerts?.Raise(SaveRefusedAlert, SaveRefusedMessage);
        }
        else if (failure is null && failing)
        {
            failing = false;
            log.Write($"Preferences saved to {filePath} again after earlier failures.");
        }
    }
}
