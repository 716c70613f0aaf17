using Slidetown.Engine.Hosting;

namespace Slidetown.Desktop.Hosting;

/// <summary>
/// The folder the bot plays in: a copy of the player's data folder (preferences, car saves,
/// controls, display settings, bests and ghosts) inside it, so that whatever the bot's runs change
/// and however the run ends (a kill included) the player's own files are never written. The copy
/// is removed when the run ends; one left by a killed run is replaced by the next. The locked data
/// folder keeps the log, which is the run's record.
/// </summary>
internal sealed class BotDataCopy : IDisposable
{
    public const string FolderName = "bot-run";

    private BotDataCopy(string folder) => Folder = folder;

    /// <summary>The copy's absolute path: the bot's data folder.</summary>
    public string Folder { get; }

    /// <summary>Copies <paramref name="dataFolder"/> (locked by this process) into a fresh copy inside it.</summary>
    public static BotDataCopy Make(string dataFolder)
    {
        var copy = Path.Combine(dataFolder, FolderName);
        try
        {
            if (Directory.Exists(copy))
                Directory.Delete(copy, recursive: true);
            CopyFolder(dataFolder, copy, top: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupRefusal($"Cannot copy the data folder '{dataFolder}' for the bot to play in: {e.Message}", StartupRefusal.CannotRun);
        }
        return new BotDataCopy(copy);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind, it is replaced by the next --play; the player's files are not in it.
            Console.Error.WriteLine($"Could not remove the bot's copy of the data folder {Folder}: {e.Message}");
        }
    }

    private static void CopyFolder(string from, string to, bool top)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
        {
            if (!top || !IsOwnedByTheRun(Path.GetFileName(file)))
                File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        foreach (var folder in Directory.EnumerateDirectories(from))
        {
            var name = Path.GetFileName(folder);
            if (!top || (name != FolderName && name != DisplayScreenshots.FolderName))
                CopyFolder(folder, Path.Combine(to, name), top: false);
        }
    }

    // The lock and the logs belong to this run in the player's folder, not to the copy.
    private static bool IsOwnedByTheRun(string name) =>
        name == DataFolderLock.FileName || name.StartsWith(EngineHost.LogFileName, StringComparison.Ordinal);
}
