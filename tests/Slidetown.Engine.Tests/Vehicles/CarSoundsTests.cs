/*
 * Drives cars into walls, along them and over a kerb, and checks which sounds result. The tests
 * bring a car to speed, place an obstacle relative to where it then is, and run until a contact or
 * a volume shows up. Loudness is judged at two points: the volume of a source, and the samples its
 * synth renders, which SynthAnalysis measures. The last tests cover cars that carry fewer sounds,
 * driven by the computer or set up with the lean engine sound.
 */
using System.Numerics;
using Slidetown.Engine.Audio;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Tests.Audio;

namespace Slidetown.Engine.Tests.Vehicles;

/// <summary>A driven car's hits, scrapes, nitro, wind and surface, handed from what it does to its sounds.</summary>
public sealed class CarSoundsTests
{
    [Fact]
    public void ACarDrivenIntoAWallAtFiftyIsHeardHittingItAboveMinusTwentyWithinFiftyMilliseconds()
    {
        using var world = new DrivingWorld();
        var car = world.AddCar();
        world.ReachSpeed(car, 50f);
        world.Drive();
        // The wall goes up a few metres ahead of the car's nose (it drives towards −Z).
        var nose = car.Transform.Position.Z - new Engine.Vehicles.CarBlueprint().BodySize.Z / 2f;
        // The box is 10 m deep, so its centre sits 5 m behind the face and the face stands 6 m
        // ahead of the nose.
        world.AddBox("wall", new Vector3(0f, 3f, nose - 6f - 5f), new Vector3(30f, 6f, 10f));
        var sounds = car.Sounds!;
        var recorder = (RecordingAudioBackend)world.Test.Host.AudioBackend;
        // Open and silent before the hit, so the hit starts at full volume instead of fading in.
        Assert.True(sounds.Impacts.IsPlaying && sounds.Impacts.Volume == 1f);
        Assert.False(sounds.ImpactSynth.Sounding);
        Assert.All(SynthAnalysis.Render(sounds.ImpactSynth, 0.02f), s => Assert.Equal(0f, s));
        // The run stops in the very frame of the first contact, so the checks that follow see the
        // sound before any further step.
        world.RunUntil(() => car.Body!.Contacts.HitCount > 0, 120, "the car meets the wall");
        var hit = car.Body!.Contacts[0];
        // 50 km/h is about 13.9 m/s, so losing more than 9 m/s means a real crash and not a graze.
        Assert.True(hit.AgainstFixed && hit.SpeedLost > 9f, $"lost {hit.SpeedLost:F1} m/s");
        // Heard in the frame of the contact: the sound device starts it in its next block.
        Assert.True(sounds.Impacts.IsPlaying && sounds.Impacts.HeardVolume == 1f, $"heard at {sounds.Impacts.HeardVolume}");
        Assert.True(sounds.ImpactSynth.Sounding);
        Assert.Contains(recorder.Events, e => e.Kind == AudioEventKind.PlayMain && e.Clip == "impact");
        var first = SynthAnalysis.Render(sounds.ImpactSynth, 0.05f);
        // The synth renders before the source's volume is applied, so the peak is multiplied by
        // the heard volume. The limit of −20 dBFS is an amplitude of 0.1.
        var peak = SynthAnalysis.Db(first.Max(MathF.Abs) * sounds.Impacts.HeardVolume);
        Assert.True(peak >= -20, $"peak {peak:F1} dBFS within 50 ms of the contact");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDriversOwnCarIsHeardFromInsideWithItsKnocksWindAndRoadAndOthersFromTheCamera(bool fromInside)
    {
        using var world = new DrivingWorld();
        var car = world.AddCar();
        car.HeardFromInside = fromInside;
        var sounds = car.Sounds!;
        // Sounds heard from inside are not placed in the world, so Spatial must be the opposite of
        // the flag for effects and loops alike.
        Assert.All(sounds.Effects.Concat(sounds.Loops), s => Assert.Equal(!fromInside, s.Spatial));
    }

    [Fact]
    public void ACarSteeredAlongAWallScrapesItUntilItPullsAway()
    {
        using var world = new DrivingWorld();
        // A long wall 3 m to the car's left, along its way; it drives at it at a shallow angle.
        world.AddBox("wall", new Vector3(-3f - 1f, 1f, -100f), new Vector3(2f, 2f, 300f));
        // Four degrees of yaw turn the nose left, towards the wall face at x = −3; the car closes
        // in by about 7 cm per metre driven.
        var car = world.AddCar(yawDegrees: 4f);
        var sounds = car.Sounds!;
        world.ReachSpeed(car, 40f);
        // A slight steer to the left keeps the car pressed against the wall, since a single touch
        // would only bounce it off.
        world.Drive(throttle: 0.6f, steer: -0.15f);
        world.RunUntil(() => sounds.Scrape.IsPlaying && sounds.Scrape.Volume == 1f, 300, "a scrape along the wall");
        Assert.True(car.Body!.Contacts.SlidingAgainstFixed, "along a wall, not another car");
        world.Drive(throttle: 0.6f, steer: 0.4f);
        world.RunUntil(() => sounds.Scrape.Volume == 0f, 120, "quiet once clear of the wall");
    }

    [Fact]
    public void NitroWindAndTheRoadAreHeardWhileDrivingAndAKerbIsAThud()
    {
        using var world = new DrivingWorld();
        var car = world.AddCar();
        var sounds = car.Sounds!;
        world.Step(30);
        // The silence at a standstill shows that the full volume further down comes from the
        // speed.
        Assert.Equal(0f, sounds.Wind.Volume);
        world.ReachSpeed(car, 40f);
        Assert.True(sounds.Wind.IsPlaying && sounds.Wind.Volume == 1f);
        Assert.True(sounds.Surface.IsPlaying && sounds.Surface.Volume == 1f);

        world.Drive(throttle: 1f, nitro: true);
        world.RunUntil(() => car.NitroActive, 10, "the nitro opens");
        // The sounds are read one frame after the nitro opens, not in the frame that opens it.
        world.Step();
        Assert.True(sounds.Whoosh.IsPlaying && sounds.Whoosh.Volume == 1f, "the whoosh as it opens");
        Assert.True(sounds.NitroHiss.IsPlaying && sounds.NitroHiss.Volume == 1f, "the hiss while it burns");
        world.Drive(throttle: 0.5f);
        world.Step(2);
        Assert.False(car.NitroActive);
        Assert.False(sounds.NitroHissSynth.Sounding);

        // A pavement across the way, its kerb 15 m ahead.
        var z = car.Transform.Position.Z - 15f - 20f;
        // Half the height is 0.075 m, so the slab rests on the ground at 0 and its top makes a
        // step of 15 cm.
        var slab = world.AddBox("pavement", new Vector3(0f, 0.075f, z), new Vector3(30f, 0.15f, 40f));
        slab.GetComponent<BoxCollider>()!.Surface = GroundSurface.Pavement;
        world.RunUntil(() => sounds.SurfaceSynth.Thudding, 120, "a thud going up the kerb");
    }

    [Fact]
    public void ACarTheComputerDrivesIsHeardHittingButNotRollingOrInTheWind()
    {
        using var world = new DrivingWorld();
        var car = world.AddCar();
        world.ReachSpeed(car, 40f);
        // The car gets up to speed on the player's input first and is handed over only then. Wind
        // and road are at full volume at 40 km/h for a player's car, so they have to fall silent
        // within the five frames below.
        car.ReadsPlayerInput = false;
        car.ThrottleInput = 1f;
        world.Step(5);
        var sounds = car.Sounds!;
        Assert.Equal(0f, sounds.Wind.Volume);
        Assert.Equal(0f, sounds.Surface.Volume);
        var nose = car.Transform.Position.Z - new Engine.Vehicles.CarBlueprint().BodySize.Z / 2f;
        // As the box reaches 5 m either side of its centre, its face stands 4 m ahead of the nose.
        world.AddBox("wall", new Vector3(0f, 3f, nose - 4f - 5f), new Vector3(30f, 6f, 10f));
        world.RunUntil(() => sounds.Impacts.Volume == 1f, 120, "the hit heard");
    }

    [Fact]
    public void TrafficHasNoneOfThemAndADrivenCarHasSixSourcesOfItsOwn()
    {
        using var world = new DrivingWorld();
        var car = world.AddCar(setUp: c => c.LeanEngineSound = true);
        world.Step();
        // The lean setting leaves out the whole set of extra sounds, so code that reads Sounds
        // must expect null; the engine is still heard.
        Assert.Null(car.Sounds);
        Assert.NotNull(car.EngineSound);

        // A driven car's six sounds are six sources of their own beside the engine and the tyres, in two roles.
        var driven = world.AddCar(position: new Vector3(10f, 0f, 0f));
        world.Step();
        var sounds = driven.Sounds!;
        var all = sounds.Effects.Concat(sounds.Loops).ToList();
        // Distinct would shrink the list if two roles shared one source, so the count proves that
        // there are six separate ones.
        Assert.Equal(6, all.Distinct().Count());
        Assert.DoesNotContain(driven.EngineSound, all);
        Assert.DoesNotContain(driven.TyreSound, all);
        Assert.All(all, s => Assert.Same(driven.EngineSound!.GameObject, s.GameObject));
    }
}
