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
        // A temporary file beside the real one is a save that never reached its rename.
        TryDelete(AtomicFile.TemporaryPathFor(path));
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
    public static void SetAside(string path, string problem, ILog log)
    {
        try
        {
            var movedTo = DamagedFile.MoveAside(path);
            log.Write($"{path} is damaged ({problem}); moved it to {movedTo} and went on without it.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"{path} is damaged ({problem}) and cannot be moved aside ({e.Message}); went on without it.");
        }
    }

    /// <summary>Replaces the file's content atomically; false (with one log line) when the disk refuses.</summary>
    public static bool Write(string path, ReadOnlySpan<byte> content, ILog log) =>
        AtomicFile.TryWriteAllBytes(path, content, log, "Records");

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless: the next write replaces it.
        }
    }
}
