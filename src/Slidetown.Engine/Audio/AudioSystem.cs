using System.Numerics;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Timing;

namespace Slidetown.Engine.Audio;

/// <summary>
/// The global listener (volume 0..1 and pause), the faders of the mix's channels and the
/// bookkeeping of playing sources. Sound runs on real time: pausing the listener stops it, the
/// game's time scale does not. The listener stands at the main camera (the one the world is drawn
/// through), facing where it looks: spatial sources fade with their distance from it
/// (<see cref="DistanceFalloff"/>), are placed left or right by their bearing, and their note rises
/// a little as they come closer and falls as they draw away; only the nearest
/// <see cref="MaxSpatialVoices"/> objects with sources still audible are heard (the sources on one
/// object, a car's engine, tyres, wind and the rest, count as one), so a street full of traffic
/// neither drowns the player's car nor adds up past full scale. Without a main camera nothing fades.
/// A source that <see cref="AudioSource.DucksEngines"/> turns the engine channel down by
/// <see cref="DuckGain"/> while its sound plays, so a signal is heard over a car at full throttle.
/// </summary>
public sealed partial class AudioSystem : IFrameService
{
    /// <summary>How many spatial sources are heard at once, the nearest first.</summary>
    public const int MaxSpatialVoices = 6;

    private readonly GameClock clock;
    private readonly RenderWorld rendering;
    /// <summary>
    /// Playing sources the bookkeeping holds without growing. A city's cars bring three or four
    /// sources each, and the lists of the frame's hearing grew the first time more of them played
    /// than ever before, in the middle of a drive; they are sized up front for this many, and past
    /// it they grow together with the playing list, when a source starts.
    /// </summary>
    private const int SourceReserve = 256;

    private readonly List<AudioSource> playing = new(SourceReserve);
    private readonly List<float> distances = new(SourceReserve);
    private readonly List<int> audible = new(SourceReserve);
    private readonly List<bool> leads = new(SourceReserve);
    private readonly HashSet<Objects.SceneObject> owners = new(SourceReserve);
    private float listenerVolume = 1f;
    private bool paused;

    public AudioSystem(IAudioBackend backend, GameClock clock, RenderWorld rendering)
    {
        Backend = backend;
        this.clock = clock;
        this.rendering = rendering;
    }

    public IAudioBackend Backend { get; }

    /// <summary>Where the listener is: the main camera's position, or null without one.</summary>
    public Vector3? ListenerPosition => rendering.MainCamera?.Transform.Position;

    public float ListenerVolume
    {
        get => listenerVolume;
        set
        {
            listenerVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : listenerVolume;
            Backend.SetListenerVolume(listenerVolume);
        }
    }

    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value)
                return;
            paused = value;
            Backend.SetPaused(value);
        }
    }

    /// <summary>How much of a source's volume reaches the listener by distance alone (1 for a flat source).</summary>
    public float DistanceGain(AudioSource source)
    {
        if (!source.Spatial || ListenerPosition is not { } listener)
            return 1f;
        return DistanceFalloff.Gain(Vector3.Distance(source.Transform.Position, listener), source.MinDistance, source.MaxDistance);
    }

    internal void Started(AudioSource source)
    {
        if (playing.Contains(source))
            return;
        playing.Add(source);
        if (distances.Capacity >= playing.Capacity)
            return;
        distances.Capacity = audible.Capacity = leads.Capacity = playing.Capacity;
        owners.EnsureCapacity(playing.Capacity);
    }

    internal void Stopped(AudioSource source)
    {
        playing.Remove(source);
        source.LastDistance = float.NaN;
    }

    public void Tick()
    {
        if (paused)
            return;
        var dt = clock.UnscaledFrameTime;
        AdvanceDucking(dt);
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            var source = playing[i];
            source.Advance(dt);
            if (!source.IsPlaying)
            {
                playing.RemoveAt(i);
                source.LastDistance = float.NaN;
            }
        }
        WorkOutHeardVolumes(dt);
        for (var i = 0; i < playing.Count; i++)
            Backend.UpdateSource(playing[i]);
    }

    private void WorkOutHeardVolumes(float dt)
    {
        var listener = ListenerPosition;
        distances.Clear();
        audible.Clear();
        for (var i = 0; i < playing.Count; i++)
        {
            var source = playing[i];
            var distance = 0f;
            var gain = 1f;
            if (source.Spatial && listener is { } at)
            {
                distance = Vector3.Distance(source.Transform.Position, at);
                gain = DistanceFalloff.Gain(distance, source.MinDistance, source.MaxDistance);
                source.HeardPitch = Doppler.Shift(source.LastDistance, distance, dt, source.HeardPitch);
                source.LastDistance = distance;
            }
            else
            {
                source.HeardPitch = 1f;
                source.LastDistance = float.NaN;
            }
            source.HeardVolume = Math.Clamp(source.Volume, 0f, 1f) * gain * ChannelGain(source.Channel);
            source.HeardPan = PanOf(source);
            // Only spatial sources that would be heard compete for the voices.
            var competes = source.Spatial && source.HeardVolume > 0f;
            distances.Add(competes ? distance : float.NaN);
            if (competes)
                audible.Add(i);
        }
        // The sources of one object (a car's engine, tyres, wind...) take one voice between them.
        leads.Clear();
        owners.Clear();
        for (var a = 0; a < audible.Count; a++)
            leads.Add(owners.Add(playing[audible[a]].GameObject));
        owners.Clear();
        // Among those only (a street of far cars is silent and costs nothing here).
        for (var a = 0; a < audible.Count; a++)
        {
            var i = audible[a];
            var owner = playing[i].GameObject;
            var nearer = 0;
            for (var b = 0; b < audible.Count && nearer < MaxSpatialVoices; b++)
            {
                var j = audible[b];
                if (!leads[b] || playing[j].GameObject == owner)
                    continue;
                var other = distances[j];
                if (other < distances[i] || (other == distances[i] && j < i))
                    nearer++;
            }
            if (nearer >= MaxSpatialVoices)
                playing[i].HeardVolume = 0f;
        }
    }
}
