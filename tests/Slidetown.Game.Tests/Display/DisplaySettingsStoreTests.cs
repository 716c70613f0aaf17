/*
 * Checks how display settings are clamped, saved, announced and recovered from a bad file. A test
 * reaches the store with DisplaySettingsStore.Of on a host's runtime, and files under test are
 * written into the data folder before that first call, because the store has to find them when it
 * loads. Set clamps, saves, applies the scale and tells listeners; a second host on the same
 * folder stands for a restart.
 */
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Tests.Support;
using Slidetown.Game.Display;

namespace Slidetown.Game.Tests.Display;

public sealed class DisplaySettingsStoreTests
{
    /// <summary>
    /// A cap of zero or less becomes 0, while a positive one is held to 30 to 360, so 7 gives 30
    /// and 100000 gives 360. The scale is held to 75 to 100.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 0, 100)]
    [InlineData(-5, 100, 0, 100)]
    [InlineData(7, 100, 30, 100)]
    [InlineData(144, 100, 144, 100)]
    [InlineData(100000, 100, 360, 100)]
    [InlineData(60, 10, 60, 75)]
    [InlineData(60, 85, 60, 85)]
    [InlineData(60, 400, 60, 100)]
    public void NumbersOutOfRangeAreClamped(int cap, int scale, int expectedCap, int expectedScale)
    {
        var clamped = new DisplaySettings(false, true, cap, scale).Clamped();
        Assert.Equal((expectedCap, expectedScale), (clamped.FrameRateCap, clamped.InterfaceScalePercent));
    }

    [Fact]
    public void ChosenSettingsSurviveARestartAndScaleTheInterface()
    {
        using var test = new TestHost();
        var chosen = new DisplaySettings(true, false, 30, 85);
        DisplaySettingsStore.Of(test.Runtime).Set(chosen);
        Assert.Equal(0.85f, test.Runtime.Ui.InterfaceScale);
        // No temporary file may be left beside the settings once Set has returned.
        Assert.False(File.Exists(Path.Combine(test.DataFolder, DisplaySettingsStore.FileName + ".tmp")));

        // The first host is still running here, so the settings must have reached the disk during
        // Set and not at shutdown.
        using var next = new EngineHost(new EngineHostOptions { DataFolder = test.DataFolder });
        Assert.Equal(chosen, DisplaySettingsStore.Of(next.Runtime).Current);
        Assert.Equal(0.85f, next.Runtime.Ui.InterfaceScale);
    }

    [Fact]
    public void AChangeReachesTheListenersOnceAndTheSameSettingsAgainNotAtAll()
    {
        using var test = new TestHost();
        var store = DisplaySettingsStore.Of(test.Runtime);
        var heard = new List<DisplaySettings>();
        store.OnChanged(heard.Add);
        // The 7 is clamped to 30 before listeners hear of it, so the next call, asking for 30,
        // changes nothing and must stay silent.
        store.Set(store.Current with { FrameRateCap = 7 });
        store.Set(store.Current with { FrameRateCap = 30 });
        Assert.Equal([DisplaySettings.Default with { FrameRateCap = 30 }], heard);
    }

    /// <summary>
    /// The cases are plain text, a root that is an array, a value of the wrong type, and an object
    /// cut off before its closing brace.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"vsync\": \"yes\"}")]
    [InlineData("{\"frameRateCap\": 60")]
    public void ADamagedFileIsSetAsideWithOneLineAndTheDefaultsAreUsed(string content)
    {
        using var test = new TestHost();
        var path = Path.Combine(test.DataFolder, DisplaySettingsStore.FileName);
        File.WriteAllText(path, content);

        var store = DisplaySettingsStore.Of(test.Runtime);

        Assert.Equal(DisplaySettings.Default, store.Current);
        // The damaged text must survive unchanged under the new name, so a player's hand edits can
        // still be recovered.
        Assert.Equal(content, File.ReadAllText(path + ".corrupt-1"));
        Assert.Single(test.LogLines, l => l.Contains("Display settings", StringComparison.Ordinal) && l.Contains("damaged", StringComparison.Ordinal));
        // A choice after that is saved as usual.
        store.Set(store.Current with { VSync = false });
        Assert.Contains("\"vsync\": false", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void AHandEditedFileKeepsWhatItHoldsAndClampsTheRest()
    {
        using var test = new TestHost();
        File.WriteAllText(Path.Combine(test.DataFolder, DisplaySettingsStore.FileName), "{\"fullscreen\": true, \"interfaceScale\": 20}");

        var current = DisplaySettingsStore.Of(test.Runtime).Current;

        // Fullscreen is kept, 20 is raised to 75, and the keys absent from the file take their
        // defaults.
        Assert.Equal(DisplaySettings.Default with { Fullscreen = true, InterfaceScalePercent = 75 }, current);
        Assert.Single(test.LogLines, l => l.Contains("out of range", StringComparison.Ordinal));
    }
}
