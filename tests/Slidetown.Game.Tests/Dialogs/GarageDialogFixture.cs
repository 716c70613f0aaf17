using Slidetown.Engine.Ads;
using Slidetown.Engine.Audio;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Game.Dialogs;
using Slidetown.Game.Garage;
using Slidetown.Game.Garage.Scene;
using Slidetown.Game.Platform;
using Slidetown.Game.Startup;
using Slidetown.Game.State;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Dialogs;

/// <summary>
/// The garage's dialogs as the garage builds them, both closed, beside a bare garage controller
/// (its balance label) and the garage's sound player (its unlock sound). Nothing has run yet.
/// </summary>
internal sealed class GarageDialogFixture : IDisposable
{
    public const string UnlockClip = "unlock";

    /// <summary>Frames from a show request to the end of a rewarded video, with a few to spare.</summary>
    public const int VideoFrames = (int)(StandInAdService.RewardedVideoSeconds * 60) + 5;

    public GarageDialogFixture(IPreferences? preferences = null)
    {
        Game = new GameTestHost();
        if (preferences is not null)
        {
            var real = Game.Platform;
            // The garage reads the store as it starts: a store laid over the real one needs it from the start.
            if (preferences is HandEditedVolume edited)
                edited.Inner = real.Preferences;
            Runtime.Services.Set(new GamePlatform(preferences, real.Application, real.Tweens, real.Ads, real.Scenes, real.Listener, real.Records, real.Log));
        }
        // A balance of 0 stored, so the garage's first start (which writes 100 when none is) leaves it be.
        Game.Platform.Preferences.SetInt(PreferenceKeys.Earning, 0);
        var garage = new SceneObject("MainMenuManager");
        Garage = garage.AddComponent<MainMenuManager>();
        Garage.earningText = Child(garage, "Earning").AddComponent<TextLabel>();
        var sounds = Child(garage, "Menu Audio");
        var menuAudio = sounds.AddComponent<MenuAudioManager>();
        menuAudio.audioSource = sounds.AddComponent<AudioSource>();
        menuAudio.itemUnlockAudioClip = new AudioClip(UnlockClip, 0.3f);
        Runtime.Add(garage);
        // Only the garage's balance is wanted here: its own start (car on the stand, banner,
        // adverts) would add to what the dialogs under test do.
        Garage.Enabled = false;
        var ui = new SceneObject("UI");
        Dialogs = GarageDialogs.Build(ui);
        Runtime.Add(ui);
    }

    public GameTestHost Game { get; }
    public GameRuntime Runtime => Game.Test.Runtime;
    public EngineHost Host => Game.Test.Host;
    public IPreferences Preferences => Runtime.Services.Get<GamePlatform>().Preferences;
    public GarageDialogs Dialogs { get; }
    public SettingDialog Settings => Dialogs.Settings;
    public ExitDialog Exit => Dialogs.Exit;
    public MainMenuManager Garage { get; }
    public UiSlider Slider => Settings.volumeSlider!;
    public float ListenerVolume => Host.Audio.ListenerVolume;
    public int Earning => Preferences.GetInt(PreferenceKeys.Earning);
    public IReadOnlyList<string> LogLines => Game.Test.LogLines;

    public int UnlockSounds => ((RecordingAudioBackend)Host.AudioBackend).Events.Count(e => e.Kind == AudioEventKind.OneShot && e.Clip == UnlockClip);

    /// <summary>Whether the application's store page was opened (the link as the platform writes it).</summary>
    public bool OpenedStorePage => LogLines.Any(l => l.StartsWith("Opening market://details", StringComparison.Ordinal) && l.EndsWith("?id=" + Host.Application.Identifier, StringComparison.Ordinal));

    public int CountLog(string line) => LogLines.Count(l => l == line);

    public void Step(int frames = 1) => Game.Test.Step(frames);

    /// <summary>A rewarded video made ready, shown by <paramref name="watchVideoAd"/> and watched to its end.</summary>
    public void WatchVideo(Action watchVideoAd)
    {
        Host.Ads.LoadRewardedVideo(AdPlacements.RewardedLoad);
        Step(40);
        watchVideoAd();
        Assert.True(Host.Ads.RewardedShowing);
        Assert.Equal(AdPlacements.RewardedShow, Host.Ads.RewardedPlacement);
        Step(VideoFrames);
        Assert.False(Host.Ads.RewardedShowing);
    }

    /// <summary>A bare pause dialog of the driving scene with its balance label, closed.</summary>
    public PauseDialog AddPauseDialog()
    {
        var root = new SceneObject("PauseDialog");
        var dialog = root.AddComponent<PauseDialog>();
        dialog.earningText = Child(root, "Earning").AddComponent<TextLabel>();
        root.SetActive(false);
        Runtime.Add(root);
        return dialog;
    }

    public void Dispose() => Game.Dispose();

    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        return obj;
    }
}
