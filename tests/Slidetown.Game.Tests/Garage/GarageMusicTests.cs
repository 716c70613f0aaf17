/*
 * Runs the garage frame by frame to check its music and the mixer panel that controls it. Settings
 * are changed through the runtime's SoundSettingsStore, and a step must follow before the music
 * reacts. Closing the panel is what the second test expects to put those settings on disk.
 */
using Slidetown.Engine.Audio;
using Slidetown.Engine.Input;
using Slidetown.Game.Garage;
using Slidetown.Game.Garage.Scene;
using Slidetown.Game.Sound;

namespace Slidetown.Game.Tests.Garage;

public sealed class GarageMusicTests
{
    [Fact]
    public void TheMusicFadesInOnTheAmbienceChannelAndTheMixerTurnsItOffAndOnAgainFromItsStart()
    {
        using var garage = new GarageFixture();
        var music = garage.Runtime.FindFirst<GarageMusic>()!.source!;
        Assert.Equal(AudioChannel.Ambience, music.Channel);
        garage.Test.Step(10);
        Assert.True(music.IsPlaying, "the garage is silent");
        Assert.InRange(music.Volume, 0.01f, GarageScene.MusicVolume * 0.5f);
        // At 60 frames a second this is the whole fade, on top of the 10 frames already run, so
        // the volume must have stopped exactly at its target.
        garage.Test.Step((int)(GarageMusic.FadeInSeconds * 60));
        Assert.Equal(GarageScene.MusicVolume, music.Volume);

        var store = SoundSettingsStore.Of(garage.Runtime);
        store.Set(store.Current with { GarageMusic = false });
        garage.Test.Step();
        Assert.False(music.IsPlaying);
        store.Set(store.Current with { GarageMusic = true });
        garage.Test.Step();
        Assert.True(music.IsPlaying);
        // One start from opening the garage and one from switching back on: the music is played
        // anew, not resumed.
        Assert.Equal(2, garage.Sounds.Count(e => e.Kind == AudioEventKind.PlayMain && e.Clip == "garage music"));
    }

    [Fact]
    public void EscClosesTheMixerPanelFirstAndSavesItThenTheSettings()
    {
        using var garage = new GarageFixture();
        var control = garage.Runtime.FindFirst<GarageMenuControl>()!;
        garage.Click("Garage Interface/Menu/Settings");
        garage.Test.Step(30);
        garage.Click(GarageScene.DialogsName + "/" + SettingsDialogVolumeRow + "/Mixer");
        var panel = garage.Runtime.FindFirst<SoundPanel>()!;
        Assert.True(panel.IsOpen);
        var store = SoundSettingsStore.Of(garage.Runtime);
        // Changed while the panel is open, so the file compared below has to hold a value set
        // after opening.
        store.Set(store.Current with { Effects = 0.3f });

        garage.Press(InputButton.Cancel);
        Assert.False(panel.IsOpen);
        Assert.True(control.settingsDialog!.ActiveSelf);
        var file = Path.Combine(garage.Host.Application.DataFolder, SoundSettingsStore.FileName);
        Assert.Equal(SoundSettingsFile.Encode(store.Current), File.ReadAllBytes(file));
        garage.Press(InputButton.Cancel);
        garage.Test.Step(30);
        Assert.False(control.settingsDialog.ActiveSelf);
    }

    /// <summary>
    /// Relative to the dialogs root; the test adds that root in front and the Mixer button behind.
    /// </summary>
    private const string SettingsDialogVolumeRow = "Setting Dialog/Panel/Volume";
}
