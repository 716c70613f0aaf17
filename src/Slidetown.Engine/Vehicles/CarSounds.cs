using Slidetown.Engine.Audio;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;

namespace Slidetown.Engine.Vehicles;

/// <summary>
/// The sounds of a driven car besides its engine and tyres, each a source of its own on the car's
/// <see cref="VehicleController.AudioObjectName"/> child, all made as they play. Effects, heard when
/// something happens: <see cref="Impacts"/> (each hit its body takes, from its
/// <see cref="Rigidbody.Contacts"/>), <see cref="Scrape"/> (while it slides along a wall or another
/// car) and <see cref="Whoosh"/> (the nitro opening). The car's own loops, heard while it drives:
/// <see cref="Wind"/> (rising with speed), <see cref="Surface"/> (the road's roar, the pavement's
/// rumble and a thud at each kerb) and <see cref="NitroHiss"/> (while the nitro burns), only while the
/// player drives the car (<see cref="VehicleController.ReadsPlayerInput"/>): from another car they
/// would be lost under its engine and only take the sound device's voices. A source whose sound has
/// nothing to play is at volume 0, which hands its voice back (but for the hits of the player's
/// car, kept open so a hit starts at once). Traffic has none of them.
/// </summary>
public sealed class CarSounds
{
    private static readonly AudioClip ImpactClip = new("impact", 1f);
    private static readonly AudioClip ScrapeClip = new("scrape", 1f);
    private static readonly AudioClip WhooshClip = new("nitro whoosh", WhooshSynth.Length);
    private static readonly AudioClip WindClip = new("wind", 1f);
    private static readonly AudioClip SurfaceClip = new("surface", 1f);
    private static readonly AudioClip HissClip = new("nitro hiss", 1f);

    /// <summary>How many of a car's wheels are followed for kerbs.</summary>
    private const int FollowedWheels = 8;

    private readonly GroundSurface?[] wheelSurface = new GroundSurface?[FollowedWheels];
    private long seenHits;
    private int grounded;
    private bool wasBurning;

    public ImpactSynth ImpactSynth { get; } = new();
    public ScrapeSynth ScrapeSynth { get; } = new();
    public WhooshSynth WhooshSynth { get; } = new();
    public WindSynth WindSynth { get; } = new();
    public SurfaceSynth SurfaceSynth { get; } = new();
    public NitroHissSynth NitroHissSynth { get; } = new();

    public AudioSource Impacts { get; private set; } = null!;
    public AudioSource Scrape { get; private set; } = null!;
    public AudioSource Whoosh { get; private set; } = null!;
    public AudioSource Wind { get; private set; } = null!;
    public AudioSource Surface { get; private set; } = null!;
    public AudioSource NitroHiss { get; private set; } = null!;

    /// <summary>The sources heard when something happens: hits, the scrape, the whoosh.</summary>
    public IReadOnlyList<AudioSource> Effects => effects;

    /// <summary>The car's own loops: wind, surface, the nitro's hiss.</summary>
    public IReadOnlyList<AudioSource> Loops => loops;

    private readonly AudioSource[] effects = new AudioSource[3];
    private readonly AudioSource[] loops = new AudioSource[3];

    /// <summary>Takes the holder's sources from <paramref name="first"/> on, adding those it lacks, in the order of the properties above.</summary>
    internal void Attach(SceneObject holder, List<AudioSource> found, int first, VehicleController car)
    {
        Impacts = Take(holder, found, first, ImpactClip, ImpactSynth);
        Scrape = Take(holder, found, first + 1, ScrapeClip, ScrapeSynth);
        Whoosh = Take(holder, found, first + 2, WhooshClip, WhooshSynth);
        Wind = Take(holder, found, first + 3, WindClip, WindSynth);
        Surface = Take(holder, found, first + 4, SurfaceClip, SurfaceSynth);
        NitroHiss = Take(holder, found, first + 5, HissClip, NitroHissSynth);
        (effects[0], effects[1], effects[2]) = (Impacts, Scrape, Whoosh);
        (loops[0], loops[1], loops[2]) = (Wind, Surface, NitroHiss);
        // Hits and slides from before this start are not heard again.
        seenHits = car.Body?.Contacts.HitCount ?? 0;
        wasBurning = false;
        Array.Clear(wheelSurface);
    }

    private static AudioSource Take(SceneObject holder, List<AudioSource> found, int index, AudioClip clip, ISoundGenerator generator)
    {
        var source = index < found.Count ? found[index] : (AudioSource)holder.AddComponent(new AudioSource { Clip = clip, Loop = true, Volume = 0f });
        source.Clip ??= clip;
        source.Spatial = true;
        source.Generator = generator;
        return source;
    }

    internal void Update(VehicleController car)
    {
        var speed = MathF.Abs(car.Speed) / 3.6f;
        var own = car.ReadsPlayerInput;
        if (car.Body is { } body)
            Contacts(body.Contacts, own);
        Nitro(car.NitroActive, own);
        // Another car's loops are silent: nothing to hand over to them (each hand-over takes a lock).
        if (own)
        {
            WindSynth.Set(speed);
            Wheels(car, speed);
        }
        else
            Array.Clear(wheelSurface);
        Sound(Wind, own && WindSynth.Loudness(speed) > 0f);
        Sound(Surface, own && (grounded > 0 && speed > 0.5f || SurfaceSynth.Thudding));
    }

    private void Contacts(ContactReport report, bool own)
    {
        var hit = false;
        for (var serial = report.HitsSince(ref seenHits); serial < report.HitCount; serial++)
        {
            var lost = report[serial].SpeedLost;
            ImpactSynth.Hit(lost);
            hit |= lost >= ImpactSynth.QuietestHit;
        }
        // The player's car keeps its voice for hits open: the sound device fades a voice in as it
        // starts, which would blunt the crack of a hit; between hits it renders silence for nothing.
        Sound(Impacts, own || hit || Impacts.Volume > 0f && ImpactSynth.Sounding);
        var slide = report.SlideSpeed;
        // Nothing to hand over while the car touches nothing and the scrape is quiet already.
        if (slide > 0f || Scrape.Volume > 0f)
            ScrapeSynth.Set(slide, againstCar: report.Sliding && !report.SlidingAgainstFixed);
        Sound(Scrape, ScrapeSynth.Loudness(slide) > 0f);
    }

    private void Nitro(bool burning, bool own)
    {
        if (burning && !wasBurning)
            WhooshSynth.Start();
        var changed = burning != wasBurning;
        wasBurning = burning;
        if (changed)
            NitroHissSynth.Set(burning);
        Sound(Whoosh, changed && burning || Whoosh.Volume > 0f && WhooshSynth.Sounding);
        Sound(NitroHiss, own && (burning || NitroHiss.Volume > 0f && NitroHissSynth.Sounding));
    }

    /// <summary>What the grounded wheels stand on, and a thud for each that went up or down a kerb since the last look.</summary>
    private void Wheels(VehicleController car, float speed)
    {
        var wheels = car.Wheels;
        grounded = 0;
        var onPavement = 0;
        for (var i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            if (!wheel.IsGrounded)
                continue;
            var surface = wheel.ContactCollider?.Surface ?? GroundSurface.Road;
            grounded++;
            if (surface == GroundSurface.Pavement)
                onPavement++;
            if (i < FollowedWheels)
            {
                if (wheelSurface[i] is { } before && before != surface)
                    SurfaceSynth.Bump(speed);
                wheelSurface[i] = surface;
            }
        }
        SurfaceSynth.Set(speed, grounded > 0 ? onPavement / (float)grounded : 0f);
    }

    /// <summary>A source at full volume while its sound has something to play (started once and left looping), at 0 otherwise.</summary>
    private static void Sound(AudioSource source, bool heard)
    {
        if (!source.IsRunning)
            return;
        source.Volume = heard ? 1f : 0f;
        if (heard && !source.IsPlaying)
            source.Play();
    }

    internal void Stop()
    {
        Impacts?.Stop();
        Scrape?.Stop();
        Whoosh?.Stop();
        Wind?.Stop();
        Surface?.Stop();
        NitroHiss?.Stop();
    }
}
