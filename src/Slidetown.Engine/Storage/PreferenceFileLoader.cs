using Slidetown.Engine.Diagnostics;

namespace Slidetown.Engine.Storage;

/// <summary>What a preference store finds on disk when it opens.</summary>
internal static class PreferenceFileLoader
{
    /// <summary>
    /// Fills the empty dictionaries from <paramref name="path"/>: the whole file or nothing of it. A
    /// missing file gives empty preferences; a damaged one is moved aside and also gives empty
    /// preferences. Returns false when the damaged file could not be moved (writing would then
    /// replace the only copy) or the path is a folder: the caller must keep its values in memory only.
    /// </summary>
    public static bool Load(string path, ILog log, Dictionary<string, int> ints, Dictionary<string, float> floats)
    {
        RemoveInterruptedSave(path, log);

        if (Directory.Exists(path))
        {
            // Someone's folder, not a damaged file: it is not ours to move, and no save can
            // replace it, so the values of this session stay in memory.
            log.Write($"Preferences file {path} is a folder, not a file; left it as it is and started with default preferences, " +
                "which will not be saved this session.");
            return false;
        }

        byte[] content;
        try
        {
            content = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // First run: nothing is written until the first value is set.
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return StartOver(path, $"it cannot be read: {e.Message}", log);
        }

        // Read into dictionaries of its own, so a file that goes wrong halfway leaves none of its
        // first part in the store.
        var readInts = new Dictionary<string, int>(StringComparer.Ordinal);
        var readFloats = new Dictionary<string, float>(StringComparer.Ordinal);
        if (!PreferenceFormat.TryDecode(content, readInts, readFloats, out string? problem))
            return StartOver(path, problem, log);
        foreach (var (key, value) in readInts)
            ints.Add(key, value);
        foreach (var (key, value) in readFloats)
            floats.Add(key, value);
        return true;
    }

    private static void RemoveInterruptedSave(string path, ILog log)
    {
        // The rename is the moment a save takes effect, so a temporary file still lying beside the
        // real one is a save that never happened; the real file holds the last complete values.
        string temporary = AtomicFile.TemporaryPathFor(path);
        if (!File.Exists(temporary))
            return;
        try
        {
            File.Delete(temporary);
            log.Write($"Removed {temporary}, left by an interrupted save; the preferences come from {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless: the next save overwrites it.
            log.Write($"Cannot remove {temporary}, left by an interrupted save: {e.Message}");
        }
    }

    private static bool StartOver(string path, string problem, ILog log)
    {
        try
        {
            string movedTo = DamagedFile.MoveAside(path);
            log.Write($"Preferences file {path} is damaged ({problem}); moved it to {movedTo} and started with empty preferences.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Preferences file {path} is damaged ({problem}) and cannot be moved aside ({e.Message}); " +
                "started with empty preferences that will not be saved this session, so the file is left as it is.");
            return false;
        }
    }
}
