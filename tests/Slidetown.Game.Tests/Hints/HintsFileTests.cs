/*
 * Puts a prepared hints file in the game's folder before the garage starts, then checks what the
 * run logs, shows and leaves on disk. The order matters, since the file has to be in place before
 * the run reads it.
 */
using Slidetown.Game.Garage.Scene;
using Slidetown.Game.Hints;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Hints;

/// <summary>The hints file on disk: a damaged one is set aside with one line, one that cannot be opened is left alone.</summary>
public sealed class HintsFileTests
{
    [Theory]
    [InlineData("{\"enabled\": true, \"seen\": [")] // cut off mid-write
    [InlineData("[\"city\"]")] // not an object
    [InlineData("{\"seen\": 3}")] // a member of the wrong kind
    [InlineData("{\"enabled\": \"yes\"}")]
    public void ADamagedFileIsSetAsideWithOneLineAndTheHintsStartAfresh(string content)
    {
        using var game = new RestartingGame();
        Directory.CreateDirectory(game.Folder);
        var path = Path.Combine(game.Folder, HintBook.FileName);
        File.WriteAllText(path, content);

        using var host = game.Run(GarageScene.Name);
        Assert.Single(host.Log.Lines, l => l.Contains("Hints file", StringComparison.Ordinal) && l.Contains("damaged", StringComparison.Ordinal));
        // The damaged text must survive unchanged under the new name, so nothing the player had is
        // lost.
        Assert.Equal(content, File.ReadAllText(path + ".corrupt-1"));
        Assert.Equal(FirstRunHints.GarageDrive, HintNotice.Of(host.Runtime).Showing);
        // The fresh file holds what has shown since.
        Assert.Contains(FirstRunHints.GarageDrive, File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void AFileThatCannotBeOpenedIsLeftAloneAndNotWrittenThatRun()
    {
        using var game = new RestartingGame();
        var path = Path.Combine(game.Folder, HintBook.FileName);
        // A directory at the file's own path makes opening it as a file fail, whatever the
        // platform's rules on permissions.
        Directory.CreateDirectory(path);

        using var host = game.Run(GarageScene.Name);
        Assert.Single(host.Log.Lines, l => l.Contains("Hints file", StringComparison.Ordinal));
        Assert.Equal(FirstRunHints.GarageDrive, HintNotice.Of(host.Runtime).Showing);
        // Changing the switch would normally call for a save. Here the directory must remain and
        // no .tmp file may be left beside it.
        HintBook.Of(host.Runtime).SetEnabled(false);
        Assert.True(Directory.Exists(path));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void WhatTheFileKeepsReadsBackAndNamesItDoesNotKnowAreKept()
    {
        using var game = new RestartingGame();
        Directory.CreateDirectory(game.Folder);
        var path = Path.Combine(game.Folder, HintBook.FileName);
        File.WriteAllText(path, "{\"enabled\": true, \"seen\": [\"garage-drive\", \"from-a-newer-build\"]}");

        using var host = game.Run(GarageScene.Name);
        // The drive hint is already listed as seen, so the garage goes straight to the cash hint.
        Assert.Equal(FirstRunHints.GarageCash, HintNotice.Of(host.Runtime).Showing);
        var read = HintsFile.Load(path, host.Log, out var leftAlone);
        Assert.False(leftAlone);
        // The two names from the file keep their order and the hint just shown is added at the
        // end, so a save must not drop the unknown name.
        Assert.Equal(["garage-drive", "from-a-newer-build", "garage-cash"], read.Seen);
    }
}
