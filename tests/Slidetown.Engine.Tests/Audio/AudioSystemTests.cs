/*
 * Checks the volume, pan and pitch that the audio system works out for each source, read back from
 * the source's Heard values instead of from a sound device. A test places a camera and some
 * sources with AddCamera and AddSource, steps the host so that the values are computed, then
 * compares them. Most expectations start from the helpers' source volume of 0.5, which distance,
 * channel fader and ducking scale down. Non-spatial sources often stand beside the spatial ones as
 * a control.
 */
using System.Numerics;
using Slidetown.Engine.Audio;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Tests.Support;

namespace Slidetown.Engine.Tests.Audio;

/// <summary>Spatial sources as the listener at the main camera hears them.</summary>
public sealed class AudioSystemTests
{
    /// <summary>
    /// One second long, so the helpers loop it to keep a source playing through the longer tests.
    /// </summary>
    private static readonly AudioClip Drone = new("drone", 1f);

    /// <summary>
    /// The expected gains are full up to 8 m, then 8 / distance times a straight fade that reaches
    /// zero at 80 m. At 16 m that is 0.5 * (1 - 8/72) = 0.444, so a source of volume 0.5 is heard
    /// at 0.222.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(8f, 1f)]
    [InlineData(16f, 0.5f * (1f - 8f / 72f))]
    [InlineData(40f, 0.2f * (1f - 32f / 72f))]
    [InlineData(80f, 0f)]
    [InlineData(300f, 0f)]
    public void ASpatialSourceFadesWithItsDistanceFromTheMainCamera(float distance, float gain)
    {
        using var test = new TestHost();
        AddCamera(test, new Vector3(5f, 1f, 5f));
        // The offset is taken from the camera's own position, so the distance is exactly the
        // test's parameter and not the distance from the world's origin.
        var spatial = AddSource(test, new Vector3(5f + distance, 1f, 5f), spatial: true);
        var flat = AddSource(test, new Vector3(5f + distance, 1f, 5f), spatial: false);
        test.Step();
        Assert.Equal(0.5f * gain, spatial.HeardVolume, 4);
        Assert.Equal(0.5f, flat.HeardVolume, 4);
    }

    [Fact]
    public void WithoutAMainCameraNothingFades()
    {
        using var test = new TestHost();
        var far = AddSource(test, new Vector3(500f, 0f, 0f), spatial: true);
        test.Step();
        // At 500 m a listener would hear nothing, so the full 0.5 shows that distance is ignored
        // when there is no camera to measure from.
        Assert.Equal(0.5f, far.HeardVolume);
    }

    [Fact]
    public void OnlyTheNearestAudibleSpatialSourcesAreHeard()
    {
        using var test = new TestHost();
        AddCamera(test, Vector3.Zero);
        // The nearest spatial source has no volume: it must not use up a voice that an audible car
        // could have.
        var silent = AddSource(test, new Vector3(1f, 0f, 0f), spatial: true);
        silent.Volume = 0f;
        var flat = AddSource(test, new Vector3(2f, 0f, 0f), spatial: false);
        // The cars stand 2 m apart from 10 m to 28 m, so their index order is also their order of
        // distance.
        var cars = Enumerable.Range(0, 10).Select(i => AddSource(test, new Vector3(10f + 2f * i, 0f, 0f), spatial: true)).ToArray();
        test.Step();
        Assert.Equal(AudioSystem.MaxSpatialVoices, cars.Count(c => c.HeardVolume > 0f));
        Assert.All(cars.Take(AudioSystem.MaxSpatialVoices), c => Assert.True(c.HeardVolume > 0f));
        Assert.Equal(0.5f, flat.HeardVolume);

        // The farthest car drives up behind the camera: it is heard, the sixth nearest makes way.
        cars[^1].Transform.LocalPosition = new Vector3(-4f, 0f, 0f);
        test.Step();
        // At 4 m the car is inside the full-volume range, hence exactly 0.5. Being behind the
        // camera costs it nothing.
        Assert.Equal(0.5f, cars[^1].HeardVolume);
        // The last car to have had a voice loses it, while the one before it keeps playing.
        Assert.Equal(0f, cars[AudioSystem.MaxSpatialVoices - 1].HeardVolume);
        Assert.True(cars[AudioSystem.MaxSpatialVoices - 2].HeardVolume > 0f);
    }

    [Fact]
    public void TheSourcesOfOneCarTakeOneVoiceBetweenThem()
    {
        using var test = new TestHost();
        AddCamera(test, Vector3.Zero);
        var player = AddSource(test, new Vector3(6f, 0f, 0f), spatial: true);
        // These are more sources than there are voices, all on one object. Counted singly they
        // would crowd each other out, and every car below as well.
        var own = Enumerable.Range(0, AudioSystem.MaxSpatialVoices + 2).Select(_ => Also(player)).Prepend(player).ToArray();
        var cars = Enumerable.Range(0, 10).Select(i => AddSource(test, new Vector3(10f + 2f * i, 0f, 0f), spatial: true)).ToArray();
        test.Step();
        Assert.All(own, s => Assert.True(s.HeardVolume > 0f));
        // The player's object is the nearest at 6 m and takes one voice, which leaves one fewer
        // for the others.
        Assert.Equal(AudioSystem.MaxSpatialVoices - 1, cars.Count(c => c.HeardVolume > 0f));
        Assert.All(cars.Take(AudioSystem.MaxSpatialVoices - 1), c => Assert.True(c.HeardVolume > 0f));
    }

    [Theory]
    [InlineData(40)]
    [InlineData(300)]
    public void HearingMoreSourcesThanEverBeforeAllocatesNothingInTheFrame(int sources)
    {
        using var test = new TestHost();
        AddCamera(test, Vector3.Zero);
        AddSource(test, new Vector3(5f, 0f, 0f), spatial: true);
        // Steps with a single source first, so that one-time start-up allocations fall before the
        // measurement.
        test.Step(3);
        // A street of cars starts its engines at once: the frames after it hear them all.
        for (var i = 0; i < sources; i++)
            AddSource(test, new Vector3(10f + i, 0f, 3f), spatial: true);
        var audio = test.Host.Audio;
        // The sources are added before this reading, so their own memory is not counted. Tick is
        // called directly to keep the rest of the host's frame out of the figure; the first call
        // is the one that meets the enlarged crowd.
        var before = GC.GetAllocatedBytesForCurrentThread();
        audio.Tick();
        audio.Tick();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>One more playing source on the object of <paramref name="beside"/>.</summary>
    private static AudioSource Also(AudioSource beside)
    {
        // Shares the object, and so the position, of the given source, unlike AddSource, which
        // makes a new object for each call.
        var source = beside.GameObject.AddComponent<AudioSource>();
        source.Clip = Drone;
        source.Loop = true;
        source.Volume = 0.5f;
        source.Spatial = true;
        source.Play();
        return source;
    }

    /// <summary>
    /// With no yaw the camera looks along negative Z, so positive X is its right and gives a
    /// positive pan. The pan follows the sine of the angle: 10 m right and 10 m ahead is 45
    /// degrees, or 0.7071 of the width. Straight ahead and straight behind are both centred.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 0f, AudioSystem.PanWidth)]
    [InlineData(-10f, 0f, 0f, -AudioSystem.PanWidth)]
    [InlineData(0f, -10f, 0f, 0f)]
    [InlineData(0f, 10f, 0f, 0f)]
    [InlineData(10f, -10f, 0f, 0.7071f * AudioSystem.PanWidth)]
    // The camera turned round: what lies to the world's east is now on its left.
    [InlineData(10f, 0f, 180f, -AudioSystem.PanWidth)]
    public void ASpatialSourceIsHeardOnTheSideOfTheViewItLiesOn(float x, float z, float yawDegrees, float pan)
    {
        using var test = new TestHost();
        AddCamera(test, new Vector3(5f, 1f, 5f), yawDegrees);
        var spatial = AddSource(test, new Vector3(5f + x, 1f, 5f + z), spatial: true);
        var flat = AddSource(test, new Vector3(5f + x, 1f, 5f + z), spatial: false);
        test.Step();
        Assert.Equal(pan, spatial.HeardPan, 3);
        Assert.Equal(0f, flat.HeardPan);
    }

    /// <summary>
    /// Drawing away at 20 m/s gives 343 / (343 + 20), about 0.945, with 343 m/s as the speed of
    /// sound. The approaching case expects the upper bound, 1 + Doppler.Largest.
    /// </summary>
    [Theory]
    [InlineData(-20f, 1f + Doppler.Largest)]
    [InlineData(20f, 343f / 363f)]
    [InlineData(0f, 1f)]
    // Thrown across the town in one frame: no wail.
    [InlineData(-3000f, 1f)]
    public void AMovingSourcesNoteRisesAsItComesCloserAndFallsAsItDrawsAway(float recedingMetresPerSecond, float pitch)
    {
        using var test = new TestHost();
        AddCamera(test, Vector3.Zero);
        var car = AddSource(test, new Vector3(60f, 0f, 0f), spatial: true);
        var flat = AddSource(test, new Vector3(60f, 0f, 0f), spatial: false);
        for (var frame = 0; frame < 60; frame++)
        {
            // Dividing by 60 turns metres per second into metres per frame, so the expected
            // pitches hold only for steps of 1/60 s.
            car.Transform.LocalPosition += new Vector3(recedingMetresPerSecond / 60f, 0f, 0f);
            flat.Transform.LocalPosition = car.Transform.LocalPosition;
            // In the 3,000 m/s case the first frame takes the car from 60 m to 10 m. From the
            // second on it is put back at 60 m before the step, so the system sees one 50 m jump
            // and then a car at rest.
            if (MathF.Abs(recedingMetresPerSecond) > 1000f && frame > 0)
                car.Transform.LocalPosition = new Vector3(60f, 0f, 0f);
            test.Step();
        }
        Assert.Equal(pitch, car.HeardPitch, 3);
        Assert.Equal(1f, flat.HeardPitch);
    }

    [Fact]
    public void AChannelsFaderScalesOnlyItsOwnSources()
    {
        using var test = new TestHost();
        var audio = test.Runtime.Services.Get<AudioSystem>();
        var engine = AddSource(test, Vector3.Zero, spatial: false, AudioChannel.Engine);
        var music = AddSource(test, Vector3.Zero, spatial: false, AudioChannel.Ambience);
        audio.SetChannelVolume(AudioChannel.Engine, 0.4f);
        // Not a number must leave the channel at full volume, and 7 must be held to 1. The music's
        // 0.5 and the fader read back below show it.
        audio.SetChannelVolume(AudioChannel.Ambience, float.NaN);
        audio.SetChannelVolume(AudioChannel.Interface, 7f);
        test.Step();
        Assert.Equal(0.2f, engine.HeardVolume, 4);
        Assert.Equal(0.5f, music.HeardVolume, 4);
        Assert.Equal(1f, audio.ChannelVolume(AudioChannel.Interface));
    }

    [Fact]
    public void ASignalDucksTheEnginesAboutSixDecibelsWhileItPlaysAndTheyComeBackAfter()
    {
        using var test = new TestHost();
        var engine = AddSource(test, Vector3.Zero, spatial: false, AudioChannel.Engine);
        var music = AddSource(test, Vector3.Zero, spatial: false, AudioChannel.Ambience);
        var signals = test.Runtime.Add(new SceneObject("signals")).AddComponent<AudioSource>();
        // Only this source is marked to duck; the other plays a one-shot of the same length
        // without touching the engines.
        signals.DucksEngines = true;
        var quiet = test.Runtime.Add(new SceneObject("clicks")).AddComponent<AudioSource>();
        test.Step();

        quiet.PlayOneShot(new AudioClip("click", 0.5f));
        test.Step(6);
        Assert.Equal(0.5f, engine.HeardVolume, 4);

        signals.PlayOneShot(new AudioClip("checkpoint", 0.5f));
        // Six steps, a tenth of a second, are enough for the duck to reach its full depth.
        test.Step(6);
        Assert.Equal(0.5f * AudioSystem.DuckGain, engine.HeardVolume, 4);
        Assert.Equal(0.5f, music.HeardVolume, 4);
        // 0.5 s of the signal, then the release.
        test.Step(24);
        // Thirty steps after the signal began its half second is just over, and the engines may
        // not be back at full level yet.
        Assert.True(engine.HeardVolume < 0.5f, "the engines came back before the signal ended");
        test.Step(30);
        Assert.Equal(0.5f, engine.HeardVolume, 4);
    }

    private static void AddCamera(TestHost test, Vector3 position, float yawDegrees = 0f)
    {
        // The tag is what makes this the main camera, and so the listener.
        var eye = test.Runtime.Add(new SceneObject("eye", RenderWorld.MainCameraTag));
        eye.Transform.LocalPosition = position;
        eye.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        eye.AddComponent<Camera>();
    }

    private static AudioSource AddSource(TestHost test, Vector3 position, bool spatial, AudioChannel channel = AudioChannel.Effects)
    {
        // Each call makes an object of its own, so each source competes for a voice as a separate
        // car.
        var obj = test.Runtime.Add(new SceneObject("car"));
        obj.Transform.LocalPosition = position;
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Drone;
        source.Loop = true;
        source.Volume = 0.5f;
        source.Spatial = spatial;
        source.Channel = channel;
        source.Play();
        return source;
    }
}
