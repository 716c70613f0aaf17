/*
 * Checks the path of the player's sound mix from the store or the mixer panel to the audio
 * channels and to its settings file. Setting a value changes the channels immediately, while the
 * file appears only on a save, which the panel performs as it closes. The first two tests use a
 * bare engine host and the store alone; the last one clicks through the garage dialogs.
 */
using Slidetown.Engine.Audio;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Tests.Support;
using Slidetown.Game.Platform;
using Slidetown.Game.Sound;
using Slidetown.Game.State;
using Slidetown.Game.Tests.Dialogs;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Sound;

/// <summary>The player's mix: kept in its own file, heard at once, and apart from the master "Volume".</summary>
public sealed class SoundSettingsTests
{
    [Fact]
    public void TheMixIsHeardAtOnceWrittenOnlyWhenSavedAndBackAfterARestart()
    {
        using var test = new TestHost();
        var store = SoundSettingsStore.Of(test.Runtime);
        var audio = test.Runtime.Services.Get<AudioSystem>();
        var path = Path.Combine(test.DataFolder, SoundSettingsStore.FileName);
        // The four levels differ from one another, so channels that were mixed up would show.
        var chosen = new SoundSettings(0.25f, 0.5f, 0.75f, 0f, GarageMusic: false);

        store.Set(chosen);
        Assert.Equal(0.25f, audio.ChannelVolume(AudioChannel.Engine));
        Assert.Equal(0f, audio.ChannelVolume(AudioChannel.Ambience));
        // Checked between setting and saving: the channels have already changed, but nothing may
        // be on disk yet.
        Assert.False(File.Exists(path));
        store.Save();
        Assert.Equal(SoundSettingsFile.Encode(chosen), File.ReadAllBytes(path));

        using var next = new EngineHost(new EngineHostOptions { DataFolder = test.DataFolder });
        Assert.Equal(chosen, SoundSettingsStore.Of(next.Runtime).Current);
        // Asking for the store on the line above is enough to bring the saved mix to the new
        // host's channels.
        Assert.Equal(0.75f, next.Runtime.Services.Get<AudioSystem>().ChannelVolume(AudioChannel.Interface));
    }

    /// <summary>
    /// The first three are set aside: no JSON, JSON that is not an object, and a value of the wrong
    /// type. The last is readable and only has levels out of range, so it is used after clamping.
    /// </summary>
    [Theory]
    [InlineData("not json at all", true)]
    [InlineData("[1, 2, 3]", true)]
    [InlineData("{\"garageMusic\": \"yes\"}", true)]
    [InlineData("{\"engine\": 3, \"effects\": -1}", false)]
    public void ADamagedFileIsSetAsideAndFadersOutOfRangeAreClampedEachWithOneLine(string content, bool damaged)
    {
        using var test = new TestHost();
        var path = Path.Combine(test.DataFolder, SoundSettingsStore.FileName);
        File.WriteAllText(path, content);

        var settings = SoundSettingsStore.Of(test.Runtime).Current;

        if (damaged)
        {
            Assert.Equal(SoundSettings.Default, settings);
            Assert.Equal(content, File.ReadAllText(path + ".corrupt-1"));
        }
        else
        {
            // 3 comes down to 1 and -1 up to 0; settings the file does not name keep their
            // defaults.
            Assert.Equal(SoundSettings.Default with { Engine = 1f, Effects = 0f }, settings);
        }
        // Two faders are out of range in the last case, but they share a single log line.
        Assert.Single(test.LogLines, l => l.Contains("Sound settings", StringComparison.Ordinal));
    }

    [Fact]
    public void TheMixerPanelMovesAChannelLeavesTheMasterVolumeAloneAndSavesAsItCloses()
    {
        using var fixture = new GarageDialogFixture();
        fixture.Settings.Open();
        fixture.Step(30);
        PointerClicks.Click(fixture.Host, Find(fixture, "Setting Dialog/Panel/Volume/Mixer"));
        var panel = fixture.Runtime.FindFirst<SoundPanel>()!;
        Assert.True(panel.IsOpen);

        // Sliders and channels share their order, so a channel's index in the list finds its
        // slider and is also what ChangeVolume takes.
        var engine = panel.sliders[Array.IndexOf(SoundPanel.Channels, AudioChannel.Engine)]!;
        engine.Value = 0.4f;
        panel.ChangeVolume(Array.IndexOf(SoundPanel.Channels, AudioChannel.Engine));
        PointerClicks.Click(fixture.Host, Find(fixture, SoundPanelBuilder.Name + "/Panel/Garage Music/Off"));
        // Compared to 4 decimals, as the level has passed through a slider.
        Assert.Equal(0.4f, fixture.Runtime.Services.Get<AudioSystem>().ChannelVolume(AudioChannel.Engine), 4);
        var file = Path.Combine(fixture.Host.Application.DataFolder, SoundSettingsStore.FileName);
        // Both changes are made by now, but the panel is still open, so no file may exist.
        Assert.False(File.Exists(file));

        PointerClicks.Click(fixture.Host, Find(fixture, SoundPanelBuilder.Name + "/Panel/Close"));
        Assert.False(panel.IsOpen);
        // The file must hold exactly the two changes on top of the defaults.
        Assert.Equal(SoundSettingsFile.Encode(SoundSettings.Default with { Engine = 0.4f, GarageMusic = false }), File.ReadAllBytes(file));
        // The master is the settings dialog's own, stored only as that dialog closes.
        var preferences = fixture.Runtime.Services.Get<GamePlatform>().Preferences;
        Assert.False(preferences.HasKey(PreferenceKeys.Volume));
    }

    /// <summary>
    /// Looks a path up below the "UI" root and throws with that path when nothing is there, so a
    /// renamed element is reported by name.
    /// </summary>
    private static SceneObject Find(GarageDialogFixture fixture, string path)
    {
        var ui = fixture.Runtime.Roots.First(r => r.Name == "UI");
        return ui.Find(path) ?? throw new InvalidOperationException($"No '{path}' under UI.");
    }
}
