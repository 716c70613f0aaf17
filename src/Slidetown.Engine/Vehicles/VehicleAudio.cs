using Slidetown.Engine.Audio;
using Slidetown.Engine.Objects;

namespace Slidetown.Engine.Vehicles;

/// <summary>
/// A car's engine and tyre sounds, on the car's child <see cref="VehicleController.AudioObjectName"/>:
/// the engine loop's pitch follows the revs and its volume the throttle; the screech's volume follows
/// how far the rear tyres slide. A car whose child already holds sources uses them (engine first,
/// tyres second); otherwise the sources are made, with the clips of the clip library when there is one.
/// Both are spatial: a car is heard from where it is, so the traffic across town stays quiet.
/// </summary>
internal sealed class VehicleAudio
{
    private readonly List<AudioSource> found = [];

    public AudioSource? Engine { get; private set; }
    public AudioSource? Tyres { get; private set; }

    public void Attach(VehicleController car, ClipLibrary? clips)
    {
        var holder = car.Transform.Find(VehicleController.AudioObjectName)?.SceneObject;
        if (holder is null)
        {
            holder = new SceneObject(VehicleController.AudioObjectName);
            holder.AddComponent(new AudioSource { Clip = clips?.Engine, Loop = true, Volume = 0.5f });
            holder.AddComponent(new AudioSource { Clip = clips?.Screech, Loop = true, Volume = 0f });
            holder.Transform.SetParent(car.Transform, keepWorld: false);
        }
        found.Clear();
        holder.GetComponents(found);
        Engine = found.Count > 0 ? found[0] : null;
        Tyres = found.Count > 1 ? found[1] : null;
        found.Clear();
        Engine?.Spatial = true;
        Tyres?.Spatial = true;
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
            engine.Pitch = 0.6f + 1.6f * Math.Clamp(car.EngineRpm / MathF.Max(1f, car.RedlineRpm), 0f, 1.1f);
            engine.Volume = 0.35f + 0.45f * car.ThrottleInput;
        }
        var tyres = Tyres;
        if (tyres is { IsRunning: true })
        {
            var slip = 0f;
            var wheels = car.Wheels;
            for (var i = 0; i < wheels.Count; i++)
            {
                if (!wheels[i].IsFront && wheels[i].IsGrounded)
                    slip = MathF.Max(slip, MathF.Abs(wheels[i].SidewaysSlip));
            }
            var moving = MathF.Abs(car.Speed) > 8f;
            tyres.Volume = moving ? Math.Clamp((slip - 0.2f) / 0.4f, 0f, 1f) : 0f;
            // Started once and left looping: a screech that comes and goes only changes its volume.
            if (tyres.Volume > 0f && !tyres.IsPlaying)
                tyres.Play();
        }
    }

    public void Stop()
    {
        Engine?.Stop();
        Tyres?.Stop();
    }
}
