using Slidetown.Engine.Diagnostics;

namespace Slidetown.Engine.Storage;

/// <summary>What a preference store finds on disk when it opens.</summary>
internal static class PreferenceFileLoader
{
    /// <summary>
    /// Fills the empty dictionaries from <paramref name="path"/> with every entry that reads, one
    /// log line for each left out. A missing file gives empty preferences; a damaged one is moved
    /// aside and gives what read before the damage. Returns false when the file cannot be opened or
    /// the damaged file could not be moved (writing would then replace the only copy) or the path
    /// is a folder: the caller must keep its values in memory only.
    /// </summary>
    public static bool Load(string path, ILog log, Dictionary<string, int> ints, Dictionary<string, float> floats, StorageAlerts? alerts)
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
            // Not damage: the file may be whole and only shut to us (its permissions, another
            // program holding it). Moving it aside and starting over would put a fresh $100 file
            // in place of the player's progress, so it stays untouched and nothing is written.
            log.Write($"Preferences file {path} cannot be opened ({e.Message}); left it as it is and started with default preferences, " +
                "which will not be saved this session.");
            alerts?.Raise(PreferenceStore.UnreadableAlert, PreferenceStore.UnreadableMessage);
            return false;
        }

        var dropped = new List<string>();
        string? damage = PreferenceFormat.Decode(content, ints, floats, dropped);
        foreach (string entry in dropped)
            log.Write($"Preferences file {path}: {entry}; left that out and kept the rest.");
        return damage is null || StartOver(path, damage, ints.Count + floats.Count, log);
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

    /// <summary>
    /// Sets the damaged file aside (the next save writes the <paramref name="kept"/> values that
    /// read); false when it cannot be moved, since a save would then replace the only copy.
    /// </summary>
    private static bool StartOver(string path, string problem, int kept, ILog log)
    {
        string startedWith = kept == 0 ? "started with empty preferences" : $"kept the {kept} values read before the damage";
        try
        {
            string movedTo = DamagedFile.MoveAside(path);
            log.Write($"Preferences file {path} is damaged ({problem}); moved it to {movedTo} and {startedWith}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Preferences file {path} is damaged ({problem}) and cannot be moved aside ({e.Message}); " +
                $"{startedWith}, which will not be saved this session, so the file is left as it is.");
            return false;
        }
    }
}
