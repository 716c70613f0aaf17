/*
 * Plays clips through an AudioSource and reads the calls that reach the recording backend, in
 * order; the listener's volume is checked the same way.
 */
using Slidetown.Engine.Audio;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Tests.Support;

namespace Slidetown.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    [Fact]
    public void MainClipRestartsWhileOneShotsOverlapAndDeactivationStops()
    {
        using var test = new TestHost();
        var recorder = (RecordingAudioBackend)test.Host.AudioBackend;
        var source = test.Runtime.Add(new SceneObject("signals")).AddComponent<AudioSource>();
        var beep = new AudioClip("beep", 0.5f);
        source.Clip = beep;
        source.Play();
        test.Step(10);
        source.Play();
        source.PlayOneShot(new AudioClip("chime", 1f));
        Assert.True(source.IsPlaying);
        // The restarted beep lasts 30 steps at 60 a second and is over after 40. The one-second
        // chime is not, so one-shots do not count towards IsPlaying.
        test.Step(40);
        Assert.False(source.IsPlaying);
        source.Play();
        source.GameObject.SetActive(false);

        // The single StopMain comes from the deactivation; neither the restart nor the beep's
        // natural end records one.
        Assert.Equal(
            [(AudioEventKind.PlayMain, "beep"), (AudioEventKind.PlayMain, "beep"), (AudioEventKind.OneShot, "chime"), (AudioEventKind.PlayMain, "beep"), (AudioEventKind.StopMain, "beep")],
            recorder.Events.Select(e => (e.Kind, e.Clip)));
    }

    [Fact]
    public void ListenerVolumeStaysInRange()
    {
        using var test = new TestHost();
        test.Host.Audio.ListenerVolume = 3f;
        Assert.Equal(1f, test.Host.Audio.ListenerVolume);
        // NaN passes through ordinary comparisons as false, so a plain range check could let it
        // in; 1 must still read back.
        test.Host.Audio.ListenerVolume = float.NaN;
        Assert.Equal(1f, test.Host.Audio.ListenerVolume);
        test.Host.Audio.ListenerVolume = 0.25f;
        Assert.Equal(0.25f, ((RecordingAudioBackend)test.Host.AudioBackend).ListenerVolume);
    }
}
