using Slidetown.Engine.Diagnostics;

namespace Slidetown.Engine.Storage;

/// <summary>What a preference store finds on disk when it opens.</summary>
internal static class PreferenceFileLoader
{
    /// <summary>
    /// Fills the empty dictionaries from <paramref name="path"/> with every entry that reads, one
    /// log line for each left out. A missing file gives empty preferences, unless its previous copy
    /// is there (a save cut off between its two renames): then that copy is read. A damaged file is
    /// moved aside and its previous good copy read instead, and the player is told from when; with
    /// no good copy it gives what read before the damage, and the player is told that too. Returns
    /// false when the file cannot be opened or the damaged file could not be moved (writing would
    /// then replace the only copy) or the path is a folder: the caller must keep its values in
    /// memory only.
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
            return !File.Exists(PreviousCopy.PathFor(path)) || LoadLeftCopy(path, log, ints, floats, alerts);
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

        string? damage = Decode(path, content, ints, floats, log);
        return damage is null || StartOver(path, damage, log, ints, floats, alerts);
    }

    /// <summary>Decodes <paramref name="content"/> into the dictionaries, logging what is left out; the damage, or null.</summary>
    private static string? Decode(string path, byte[] content, Dictionary<string, int> ints, Dictionary<string, float> floats, ILog log)
    {
        var dropped = new List<string>();
        string? damage = PreferenceFormat.Decode(content, ints, floats, dropped);
        foreach (string entry in dropped)
            log.Write($"Preferences file {path}: {entry}; left that out and kept the rest.");
        return damage;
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
    /// Sets the damaged file aside and takes the previous good copy's values, or keeps the values
    /// that read before the damage when there is none; false when the file cannot be moved, since
    /// a save would then replace the only copy.
    /// </summary>
    private static bool StartOver(string path, string problem, ILog log, Dictionary<string, int> ints, Dictionary<string, float> floats, StorageAlerts? alerts)
    {
        var restored = ReadPreviousCopy(path, log, out var previousInts, out var previousFloats);
        int kept = ints.Count + floats.Count;
        string goingOn = restored is { } written
            ? $"restored the preferences from {PreviousCopy.PathFor(path)}, written {written:yyyy-MM-dd HH:mm} UTC"
            : kept == 0 ? "started with empty preferences" : $"kept the {kept} values read before the damage";
        bool movedAside;
        try
        {
            string movedTo = DamagedFile.MoveAside(path);
            log.Write($"Preferences file {path} is damaged ({problem}); moved it to {movedTo} and {goingOn}.");
            movedAside = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Preferences file {path} is damaged ({problem}) and cannot be moved aside ({e.Message}); " +
                $"{goingOn}, which will not be saved this session, so the file is left as it is.");
            movedAside = false;
        }
        if (restored is { } when)
        {
            Replace(ints, previousInts);
            Replace(floats, previousFloats);
            alerts?.Raise(PreferenceStore.RestoredAlert, PreferenceStore.RestoredMessage(alerts.Clock.Describe(when)));
        }
        else
            alerts?.Raise(PreferenceStore.LostAlert, kept == 0 ? PreferenceStore.LostMessage : PreferenceStore.PartlyLostMessage);
        return movedAside;
    }

    /// <summary>
    /// No file under the real name but its previous copy beside it: a save stopped between keeping
    /// the copy and renaming the new file in, so the copy is the last complete save. It stays where
    /// it is and the next save puts a file under the real name again.
    /// </summary>
    private static bool LoadLeftCopy(string path, ILog log, Dictionary<string, int> ints, Dictionary<string, float> floats, StorageAlerts? alerts)
    {
        if (ReadPreviousCopy(path, log, out var previousInts, out var previousFloats) is { } written)
        {
            Replace(ints, previousInts);
            Replace(floats, previousFloats);
            log.Write($"Preferences file {path} is missing; took the preferences from {PreviousCopy.PathFor(path)}, written {written:yyyy-MM-dd HH:mm} UTC, " +
                "the last complete save.");
        }
        else
            alerts?.Raise(PreferenceStore.LostAlert, PreferenceStore.LostMessage);
        return true;
    }

    /// <summary>
    /// Reads the previous copy of <paramref name="path"/>: the time it was written when it is good,
    /// or null when it is missing, cannot be opened or is damaged (then it is set aside too).
    /// </summary>
    private static DateTime? ReadPreviousCopy(string path, ILog log, out Dictionary<string, int> ints, out Dictionary<string, float> floats)
    {
        ints = new(StringComparer.Ordinal);
        floats = new(StringComparer.Ordinal);
        string previous = PreviousCopy.PathFor(path);
        byte[] content;
        DateTime written;
        try
        {
            if (!File.Exists(previous))
                return null;
            written = File.GetLastWriteTimeUtc(previous);
            content = File.ReadAllBytes(previous);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Previous copy {previous} of the preferences cannot be opened ({e.Message}); it is left as it is.");
            return null;
        }
        if (Decode(previous, content, ints, floats, log) is not { } damage)
            return written;
        DamagedFile.SetAside(previous, damage, log, "Previous copy of the preferences", "it is not used");
        return null;
    }

    private static void Replace<T>(Dictionary<string, T> values, Dictionary<string, T> with)
    {
        values.Clear();
        foreach (var (key, value) in with)
            values.Add(key, value);
    }
}
