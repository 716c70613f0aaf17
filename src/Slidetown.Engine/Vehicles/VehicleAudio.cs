using Slidetown.Engine.Audio;
using Slidetown.Engine.Objects;

namespace Slidetown.Engine.Vehicles;

/// <summary>
/// A car's engine and tyre sounds, on the car's child <see cref="VehicleController.AudioObjectName"/>.
/// Both are made as they play: the engine by an <see cref="EngineSynth"/> of the car's
/// <see cref="VehicleController.EngineLayout"/> from its revs, pedal, load and gear (each change up
/// counted, so the sound cuts for it); the tyres by a <see cref="TyreSynth"/> from each axle's slip
/// angle and slip ratio and the speed. A car whose child already holds sources uses them (engine
/// first, tyres second); otherwise the sources are made, named by the clips of the clip library
/// when there is one. Both play through the engine channel. They are spatial, a car heard from where it is,
/// unless it is <see cref="VehicleController.HeardFromInside"/> (the player's).
/// </summary>
internal sealed class VehicleAudio
{
    /// <summary>The engine source's volume: the synthesiser sets the level from the load.</summary>
    public const float EngineVolume = 1f;

    /// <summary>Slip angle (degrees) and slip ratio that each make a full slide on their own.</summary>
    public const float FullSlipAngle = 12f;

    public const float FullSlipRatio = 0.5f;

    /// <summary>Below this speed (m/s) a sliding tyre is not heard; the level rises over the next ten.</summary>
    public const float QuietBelow = 2f;

    private readonly List<AudioSource> found = [];
    private EngineSynth? engineSynth;
    private TyreSynth? tyreSynth;
    private int upShifts;
    private bool wasShiftingUp;

    public AudioSource? Engine { get; private set; }
    public AudioSource? Tyres { get; private set; }
    public EngineSynth? EngineSynth => engineSynth;
    public TyreSynth? TyreSynth => tyreSynth;

    /// <summary>Hits, scrapes, nitro, wind and the surface; none for a car whose engine sound is lean (traffic).</summary>
    public CarSounds? Extras { get; private set; }

    public void Attach(VehicleController car, ClipLibrary? clips)
    {
        var holder = car.Transform.Find(VehicleController.AudioObjectName)?.SceneObject;
        if (holder is null)
        {
            holder = new SceneObject(VehicleController.AudioObjectName);
            holder.AddComponent(new AudioSource { Clip = clips?.Engine, Loop = true, Volume = EngineVolume });
            holder.AddComponent(new AudioSource { Clip = clips?.Screech, Loop = true, Volume = 0f });
            holder.Transform.SetParent(car.Transform, keepWorld: false);
        }
        found.Clear();
        holder.GetComponents(found);
        Engine = found.Count > 0 ? found[0] : null;
        Tyres = found.Count > 1 ? found[1] : null;
        if (car.LeanEngineSound)
        {
            Extras?.Stop();
            Extras = null;
        }
        else
            (Extras ??= new CarSounds()).Attach(holder, found, 2, car);
        found.Clear();
        // A copy of a car shares its template's fields: each car makes its own sound.
        if (engineSynth is null || engineSynth.Layout != car.EngineLayout || engineSynth.Lean != car.LeanEngineSound)
            engineSynth = new EngineSynth(car.EngineLayout, car.LeanEngineSound);
        tyreSynth ??= new TyreSynth();
        Engine?.Generator = engineSynth;
        Engine?.Channel = AudioChannel.Engine;
        Tyres?.Generator = tyreSynth;
        Tyres?.Channel = AudioChannel.Engine;
        Place(car.HeardFromInside);
        wasShiftingUp = false;
    }

    /// <summary>
    /// From inside the car (the driver's own) the sounds are flat: no fading as the camera trails,
    /// no side, no Doppler. Otherwise they are spatial, so the traffic across town stays quiet.
    /// </summary>
    public void Place(bool fromInside)
    {
        Engine?.Spatial = !fromInside;
        Tyres?.Spatial = !fromInside;
        // The driver hears the car's knocks, wind and road where they sit, not from the camera.
        if (Extras is { } extras)
        {
            // Indexed: a foreach over the lists' interface would make an enumerator each time.
            for (var i = 0; i < extras.Effects.Count; i++)
                extras.Effects[i].Spatial = !fromInside;
            for (var i = 0; i < extras.Loops.Count; i++)
                extras.Loops[i].Spatial = !fromInside;
        }
    }

    public void Update(VehicleController car)
    {
        var engine = Engine;
        if (engine is { IsRunning: true })
        {
            if (car.EngineRunning && !engine.IsPlaying)
                engine.Play();
            else if (!car.EngineRunning && engine.IsPlaying)
                engine.Stop();
            var shiftingUp = car.ShiftingUp;
            if (shiftingUp && !wasShiftingUp)
                upShifts++;
            wasShiftingUp = shiftingUp;
            var throttle = Math.Clamp(car.ThrottleInput, 0f, 1f);
            var load = car.ChangingGear || car.HandbrakeInput ? 0f : throttle;
            // The Doppler shift moves the whole engine's note: the idle and the red line with the
            // revs, so the limiter and the idle still fall where they do for the driver.
            var shift = engine.HeardPitch;
            engineSynth?.Set(new EngineSoundState(car.EngineRpm * shift, throttle, load, car.CurrentGear, car.Speed, car.IdleRpm * shift, car.RedlineRpm * shift, upShifts));
        }
        var tyres = Tyres;
        if (tyres is { IsRunning: true })
        {
            var speed = MathF.Abs(car.Speed) / 3.6f;
            var front = AxleSlide(car, front: true);
            var rear = AxleSlide(car, front: false);
            var audible = Math.Clamp((speed - QuietBelow) / 10f, 0f, 1f);
            var frontLevel = Loudness(front) * audible;
            var rearLevel = Loudness(rear) * audible;
            var level = MathF.Max(frontLevel, rearLevel);
            tyres.Volume = level;
            var share = level > 0f ? 1f / level : 0f;
            tyreSynth?.Set(new TyreSoundState(frontLevel * share, front, rearLevel * share, rear, speed));
            // Started once and left looping: a screech that comes and goes only changes its volume.
            if (level > 0f && !tyres.IsPlaying)
                tyres.Play();
        }
        Extras?.Update(car);
    }

    public void Stop()
    {
        Engine?.Stop();
        Tyres?.Stop();
        Extras?.Stop();
    }

    /// <summary>
    /// How loud a slide is, 0..1: it rises steeply but smoothly from rolling (0) through a full
    /// slide (1, about 0.8) and on; what is left under −40 dB is not heard and plays nothing.
    /// </summary>
    public static float Loudness(float slide)
    {
        const float knee = 0.6f;
        const float floor = 0.01f;
        var cube = slide * slide * slide;
        var loudness = cube / (cube + knee * knee * knee);
        return MathF.Max(0f, loudness - floor) / (1f - floor);
    }

    /// <summary>How hard an axle's grounded tyres slide: slip angle and slip ratio together, 1 a full slide.</summary>
    private static float AxleSlide(VehicleController car, bool front)
    {
        var wheels = car.Wheels;
        var slide = 0f;
        for (var i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            if (wheel.IsFront != front || !wheel.IsGrounded)
                continue;
            var angle = MathF.Atan(MathF.Abs(wheel.SidewaysSlip)) * (180f / MathF.PI) / FullSlipAngle;
            var ratio = MathF.Abs(wheel.ForwardSlip) / FullSlipRatio;
            slide = MathF.Max(slide, MathF.Sqrt(angle * angle + ratio * ratio));
        }
        return slide;
    }
}
