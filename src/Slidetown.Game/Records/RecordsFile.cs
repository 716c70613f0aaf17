using Slidetown.Engine.Diagnostics;
using Slidetown.Engine.Storage;

namespace Slidetown.Game.Records;

/// <summary>
/// Reading and writing the files of the player's bests and ghosts in the data folder. Writes are
/// atomic, so a kill at any instant leaves the old file or the new one; a file that cannot be used
/// is set aside (never deleted) with one log line, and the game goes on without it.
/// </summary>
internal static class RecordsFile
{
    /// <summary>The file's bytes; null when there is none or it cannot be read (then set aside, with one log line).</summary>
    public static byte[]? Read(string path, ILog log)
    {
        AtomicFile.RemoveInterruptedSave(path);
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(path, "it cannot be read: " + e.Message, log);
            return null;
        }
    }

    /// <summary>Moves a damaged file out of the way, saying where to and why in one log line.</summary>
    public static void SetAside(string path, string problem, ILog log) =>
        DamagedFile.SetAside(path, problem, log, "Records file", "went on without it");

    /// <summary>Replaces the file's content atomically; false (with one log line) when the disk refuses.</summary>
    public static bool Write(string path, ReadOnlySpan<byte> content, ILog log) =>
        AtomicFile.TryWriteAllBytes(path, content, log, "Records");
}
