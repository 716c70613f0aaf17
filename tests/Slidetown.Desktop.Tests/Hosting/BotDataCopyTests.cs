/*
 * Builds a data folder with the player's files, the run's own files and a leftover copy, then
 * checks what BotDataCopy.Make takes over and that disposing the copy removes it while the
 * player's preferences stay.
 */
using Slidetown.Desktop.Hosting;
using Slidetown.Engine.Hosting;

namespace Slidetown.Desktop.Tests.Hosting;

/// <summary>The copy of the player's data folder that --play runs on.</summary>
public sealed class BotDataCopyTests
{
    [Fact]
    public void TheCopyHoldsThePlayersFilesNotTheRunsOwnAndReplacesOneAKilledRunLeft()
    {
        var data = GameProcess.NewFolder();
        try
        {
            Directory.CreateDirectory(Path.Combine(data, "ghosts"));
            Directory.CreateDirectory(Path.Combine(data, DisplayScreenshots.FolderName));
            Directory.CreateDirectory(Path.Combine(data, BotDataCopy.FolderName));
            // Each file contains its own relative path, so its text tells where it came from. The
            // leftover copy's preferences thus differ from the player's, and the content check
            // below can tell a fresh copy from a stale one.
            foreach (var file in new[] { EngineHost.PreferencesFileName, "Nubo.dat", "ghosts/Speed-0.ghost", EngineHost.LogFileName, EngineHost.LogFileName + ".1",
                         DataFolderLock.FileName, DisplayScreenshots.FolderName + "/shot.png", BotDataCopy.FolderName + "/" + EngineHost.PreferencesFileName })
                File.WriteAllText(Path.Combine(data, file), file);

            // Declared outside the using block so that the path is still known once the copy is
            // disposed.
            string folder;
            using (var copy = BotDataCopy.Make(data))
            {
                folder = copy.Folder;
                // GetFiles promises no order, hence the sort; ordinal comparison puts the capital
                // N before the lowercase names.
                Assert.Equal(
                    ["Nubo.dat", "ghosts/Speed-0.ghost", EngineHost.PreferencesFileName],
                    Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f)).Order(StringComparer.Ordinal));
                Assert.Equal(EngineHost.PreferencesFileName, File.ReadAllText(Path.Combine(folder, EngineHost.PreferencesFileName)));
            }

            Assert.False(Directory.Exists(folder));
            Assert.Equal(EngineHost.PreferencesFileName, File.ReadAllText(Path.Combine(data, EngineHost.PreferencesFileName)));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
