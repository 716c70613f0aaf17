namespace Slidetown.Engine.Storage;

/// <summary>
/// Replaces a file's whole content so that a crash or kill at any instant leaves either the old
/// content or the new one on disk, never a mix of the two.
/// </summary>
public static class AtomicFile
{
    private const string TemporarySuffix = ".tmp";

    /// <summary>
    /// The temporary file used while replacing <paramref name="path"/>. If one is found when the file is
    /// opened, a save was interrupted before its rename, and the real file still holds the last
    /// complete content.
    /// </summary>
    public static string TemporaryPathFor(string path) => path + TemporarySuffix;

    /// <summary>
    /// Writes <paramref name="content"/> to a temporary file in the same folder, forces it to the
    /// disk, then renames it over <paramref name="path"/>. The rename replaces the directory entry in
    /// one step on both POSIX and NTFS. Errors are thrown after the temporary file has been removed,
    /// and <paramref name="path"/> keeps its old content.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> content)
    {
        ArgumentNullException.ThrowIfNull(path);
        string temporary = TemporaryPathFor(path);
        try
        {
            WriteTemporary(temporary, content);
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Writes the whole of <paramref name="content"/> to <paramref name="temporary"/> and forces it to the disk.</summary>
    internal static void WriteTemporary(string temporary, ReadOnlySpan<byte> content)
    {
        using var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(content);
        // Without this the rename can reach the disk before the data does, and a power cut
        // would leave an empty or partial file under the real name.
        stream.Flush(flushToDisk: true);
    }

    /// <summary>
    /// <see cref="WriteAllBytes"/> for a file the game can do without for a while (a setting, a
    /// record): when the disk refuses, one log line says so, beginning with <paramref name="what"/>,
    /// and it returns false; what is in memory stays in play.
    /// </summary>
    public static bool TryWriteAllBytes(string path, ReadOnlySpan<byte> content, Diagnostics.ILog log, string what)
    {
        try
        {
            WriteAllBytes(path, content);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"{what}: cannot write {path} ({e.Message}); it stays as it was on disk.");
            return false;
        }
    }

    /// <summary>
    /// Removes the temporary file of a save to <paramref name="path"/> that never reached its rename
    /// (the real file holds the last complete content); true when there was one and it went.
    /// </summary>
    public static bool RemoveInterruptedSave(string path)
    {
        var temporary = TemporaryPathFor(path);
        if (!File.Exists(temporary))
            return false;
        TryDelete(temporary);
        return !File.Exists(temporary);
    }

    internal static void TryDelete(string temporary)
    {
        try
        {
            File.Delete(temporary);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The caller needs the original error, not this one. A temporary file left behind is
            // harmless: the next write replaces it and opening the store removes it.
        }
    }
}
