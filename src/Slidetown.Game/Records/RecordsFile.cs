using Slidetown.Engine.Diagnostics;
using Slidetown.Engine.Storage;

namespace Slidetown.Game.Records;

/// <summary>
/// Reading and writing the files of the player's bests and ghosts in the data folder. Writes are
/// atomic, so a kill at any instant leaves the old file or the new one; a file that cannot be used
/// is set aside (never deleted) with one log line, and the game goes on without it. A file that is
/// there but cannot be opened is not damage: it is left exactly as it is and never written over,
/// and the player is told once on screen.
/// </summary>
internal static class RecordsFile
{
    public const string UnreadableAlert = "records-read";
    public const string UnreadableMessage = "A file of your bests or ghosts cannot be opened: it is left as it is and not saved.";
    public const string SaveRefusedAlert = "records-save";
    public const string SaveRefusedMessage = "Your bests and ghosts cannot be saved: the disk refused them.";

    /// <summary>The file's bytes; null when there is none or it cannot be opened (then left alone, with one log line).</summary>
    public static byte[]? Read(string path, ILog log, StorageAlerts alerts)
    {
        AtomicFile.RemoveInterruptedSave(path);
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Unopenable(path, e.Message, log, alerts);
            return null;
        }
    }

    /// <summary>Moves a damaged file out of the way, saying where to and why in one log line.</summary>
    public static void SetAside(string path, string problem, ILog log) =>
        DamagedFile.SetAside(path, problem, log, "Records file", "went on without it");

    /// <summary>
    /// Replaces the file's content atomically; false (with one log line) when the disk refuses, or
    /// when the file there cannot be opened: a record the game could not read may still be the
    /// player's, so it is not replaced by one made without it. A caller that read or wrote the file
    /// itself this run passes <paramref name="readThisRun"/>: what the file holds is in the new
    /// content already, and the file is not opened again to ask.
    /// </summary>
    public static bool Write(string path, ReadOnlySpan<byte> content, ILog log, StorageAlerts alerts, bool readThisRun = false)
    {
        if (!readThisRun && CannotOpen(path, out var why))
        {
            Unopenable(path, why, log, alerts);
            return false;
        }
        if (AtomicFile.TryWriteAllBytes(path, content, log, "Records"))
            return true;
        alerts.Raise(SaveRefusedAlert, SaveRefusedMessage);
        return false;
    }

    private static bool CannotOpen(string path, out string why)
    {
        why = "";
        if (!File.Exists(path))
            return false;
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
                return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return true;
        }
    }

    private static void Unopenable(string path, string why, ILog log, StorageAlerts alerts)
    {
        log.Write($"Records file {path} cannot be opened ({why}); left it as it is, and it is not written this session.");
        alerts.Raise(UnreadableAlert, UnreadableMessage);
    }
}
