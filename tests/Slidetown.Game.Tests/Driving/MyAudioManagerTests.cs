/*
 * Checks which clip each driving signal plays and how, and which sound player is current as scenes
 * are loaded. Checkpoint signals replace and play the source's main clip, while start lights and
 * drifts play as one-shots over it. The tests read the recorded audio events instead of listening
 * to output. The last two tests build their own host, because they need control over scene loads
 * or a player without source or clips.
 */
using Slidetown.Engine.Audio;
using Slidetown.Engine.Objects;
using Slidetown.Game.Driving;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Driving;

public sealed class MyAudioManagerTests
{
    /// <summary>
    /// Each row gives a method, the mode it must use and its clip. The method is named with nameof
    /// so that a rename carries over, and is called by reflection.
    /// </summary>
    public static TheoryData<string, AudioEventKind, string> Operations() => new()
    {
        { nameof(MyAudioManager.PlayStartCheckPointAudioClip), AudioEventKind.PlayMain, "checkpoint" },
        { nameof(MyAudioManager.PlayEndCheckPointAudioClip), AudioEventKind.PlayMain, "final checkpoint" },
        { nameof(MyAudioManager.PlayRaceStartAudio), AudioEventKind.OneShot, "light beep" },
        { nameof(MyAudioManager.PlayRaceStartEndAudio), AudioEventKind.OneShot, "light go" },
        { nameof(MyAudioManager.PlayDriftStartAudio), AudioEventKind.OneShot, "drift start" },
        { nameof(MyAudioManager.PlayDriftEndAudio), AudioEventKind.OneShot, "drift end" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void EachSignalPlaysItsClipInItsMode(string operation, AudioEventKind mode, string clip)
    {
        using var scene = new DrivingFixture();
        var source = scene.Audio.generalAudioSource!;
        // A known clip is put in first, so the last check can tell a replaced main clip from an
        // untouched one.
        source.Clip = new AudioClip("earlier", 1f);

        typeof(MyAudioManager).GetMethod(operation)!.Invoke(scene.Audio, null);

        // Single also fails if the signal causes a second event on this source.
        var played = Assert.Single(scene.Sounds, e => e.Source == source.GameObject);
        Assert.Equal(mode, played.Kind);
        Assert.Equal(clip, played.Clip);
        // A one-shot leaves the main clip alone; a main clip replaces it.
        Assert.Equal(mode == AudioEventKind.PlayMain ? clip : "earlier", source.Clip!.Name);
    }

    [Fact]
    public void ASecondCheckpointSoundRestartsTheClipFromItsBeginning()
    {
        using var scene = new DrivingFixture();
        var source = scene.Audio.generalAudioSource!;
        scene.Audio.PlayStartCheckPointAudioClip();
        // Six frames at 60 a second are 0.1 s, so the second call comes while the clip is still
        // playing.
        scene.Test.Step(6);
        scene.Audio.PlayStartCheckPointAudioClip();
        Assert.Equal(2, scene.CountSounds(AudioEventKind.PlayMain, "checkpoint"));
        // The clip is 0.5 s long: restarted at 0.1 s it still plays at 0.55 s.
        scene.Test.Step(27);
        // Left alone, the clip would have ended at 0.5 s; restarted at 0.1 s it runs until 0.6 s.
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void ADriftEndingDuringAStartLightBeepIsHeardWithIt()
    {
        using var scene = new DrivingFixture();
        scene.Audio.PlayRaceStartAudio();
        scene.Test.Step(3);
        scene.Audio.PlayDriftEndAudio();
        Assert.Equal(1, scene.CountSounds(AudioEventKind.OneShot, "light beep"));
        Assert.Equal(1, scene.CountSounds(AudioEventKind.OneShot, "drift end"));
        // A StopMain event would mean that one sound had cut off the source to make room for the
        // other.
        Assert.DoesNotContain(scene.Sounds, e => e.Kind == AudioEventKind.StopMain);
    }

    [Fact]
    public void TheSoundPlayerSurvivesLoadsAndEachNewLoadReplacesTheOldOne()
    {
        using var game = new GameTestHost();
        var host = game.Test.Host;
        // Collects the manager of each \"Signals\" load in order, so made[0], made[1] and made[2]
        // belong to the first, second and third load.
        var made = new List<MyAudioManager>();
        host.Runtime.Scenes.Register("Signals", scene =>
        {
            var obj = scene.Create("DrivingAudio");
            var audio = obj.AddComponent<MyAudioManager>();
            audio.generalAudioSource = obj.AddComponent<AudioSource>();
            made.Add(audio);
        });
        host.Runtime.Scenes.Register("Elsewhere", scene => scene.Create("Nothing"));

        host.LoadScene("Signals");
        Assert.Same(made[0], MyAudioManager.Instance);
        Assert.True(made[0].GameObject.KeepAcrossLoads);
        host.LoadScene("Elsewhere");
        // Loading a scene without a sound player leaves the earlier one in charge, because its
        // object is kept across loads.
        Assert.Same(made[0], MyAudioManager.Instance);
        Assert.False(made[0].GameObject.IsDestroyed);

        host.LoadScene("Signals");
        // A frame runs after each load, so the replaced player's removal is judged on a running
        // scene and not in the middle of a load.
        game.Test.Step();
        host.LoadScene("Signals");
        game.Test.Step();

        Assert.Same(made[2], MyAudioManager.Instance);
        Assert.True(made[0].GameObject.IsDestroyed);
        Assert.True(made[1].GameObject.IsDestroyed);
        // Exactly one root may remain, otherwise kept players would pile up with each load.
        Assert.Single(host.Runtime.Roots, r => r.Name == "DrivingAudio");
    }

    [Fact]
    public void WithoutASourceOrClipsTheSignalsAreSilent()
    {
        using var game = new GameTestHost();
        // The player first has no source at all and then a source but no clips. Each half sends
        // one main-clip signal and one one-shot signal, so both ways of playing are covered.
        var audio = game.Test.Runtime.Add(new SceneObject("DrivingAudio")).AddComponent<MyAudioManager>();
        audio.PlayStartCheckPointAudioClip();
        audio.PlayDriftStartAudio();
        audio.generalAudioSource = audio.GameObject.AddComponent<AudioSource>();
        audio.PlayEndCheckPointAudioClip();
        audio.PlayRaceStartEndAudio();
        game.Test.Step();
        Assert.Empty(((RecordingAudioBackend)game.Test.Host.AudioBackend).Events);
    }
}
