/*
 * Checks the sound of a crash and the marking of the pavements in the "Day" scene. The crash test
 * speeds the car up by its own engine, puts a wall in its way and steps until the body reports a
 * new contact. It then renders the impact generator directly and scales the peak by the volume at
 * which the source is heard.
 */
using System.Numerics;
using Slidetown.Engine.Audio;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Tests.Support;
using Slidetown.Engine.Vehicles;

namespace Slidetown.Game.Tests.Driving;

/// <summary>The player's car heard in town: hitting what it meets, and the ground it rolls on.</summary>
public sealed class DrivingSoundsTests
{
    [Fact]
    public void ThePlayersCarDrivenIntoAWallAtFiftyIsHeardAboveMinusTwentyWithinFiftyMillisecondsFromTheCamera()
    {
        using var day = new DayFixture();
        var input = new ManualInput();
        day.Game.Test.Host.Input = input;
        var vehicle = day.Car.GetComponent<VehicleController>()!;
        day.Game.Test.Step(30);
        input.SetAxis(InputAxis.Throttle, 1f);
        // The loop gives up after ten seconds, and the assertion below then reports the speed
        // reached.
        for (var frame = 0; frame < 60 * 10 && vehicle.Speed < 50f; frame++)
            day.Game.Test.Step();
        Assert.True(vehicle.Speed >= 50f, $"only {vehicle.Speed:F0} km/h");
        input.SetAxis(InputAxis.Throttle, 0f);
        // A wall across the street a few metres ahead of the car's nose.
        var car = day.Car.Transform;
        var wall = new SceneObject("test wall");
        // The wall is 2 m thick, so its face is 11 m ahead of the car's centre. It takes the car's
        // rotation to stand square across its path.
        wall.Transform.Position = car.Position + car.Forward * 12f + Vector3.UnitY * 2f;
        wall.Transform.Rotation = car.Rotation;
        wall.AddComponent<BoxCollider>().Size = new Vector3(30f, 4f, 2f);
        day.Runtime.Add(wall);
        var contacts = vehicle.Body!.Contacts;
        // The count before the crash is also the index of the first new contact, which the last
        // message reads.
        var before = contacts.HitCount;
        for (var frame = 0; frame < 120 && contacts.HitCount == before; frame++)
            day.Game.Test.Step();
        Assert.True(contacts.HitCount > before, "the car never met the wall");
        var impacts = vehicle.Sounds!.Impacts;
        // Heard from the trailing camera, with the traffic about, in the frame the car hit.
        Assert.True(impacts.IsPlaying && impacts.HeardVolume > 0f, $"heard at {impacts.HeardVolume:F2}");
        var first = RenderFiftyMilliseconds(vehicle.Sounds.ImpactSynth);
        // -20 dBFS is a tenth of full scale. Silence gives minus infinity and fails.
        var peak = 20 * Math.Log10(first * impacts.HeardVolume);
        Assert.True(peak >= -20, $"peak {peak:F1} dBFS within 50 ms of the contact (lost {contacts[before].SpeedLost:F1} m/s, heard at {impacts.HeardVolume:F2})");
    }

    [Fact]
    public void TheCitysPavementsAreMarkedSoTheWheelsOnThemRumble()
    {
        using var day = new DayFixture();
        var blocks = day.Runtime.Roots.SelectMany(r => r.Transform.Children).Select(t => t.SceneObject).Where(o => o.Name == "Blocks").ToList();
        var slabs = new List<BoxCollider>();
        foreach (var holder in blocks)
            holder.GetComponentsInChildren(slabs);
        // The space in the prefix keeps the "Blocks" holders themselves out.
        var pavements = slabs.Where(s => s.GameObject.Name.StartsWith("Block ", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(pavements);
        Assert.All(pavements, s => Assert.Equal(GroundSurface.Pavement, s.Surface));
    }

    /// <summary>
    /// Returns the highest absolute sample of five blocks of 441, which at 44100 a second are 2205
    /// samples or 50 ms.
    /// </summary>
    private static float RenderFiftyMilliseconds(ISoundGenerator generator)
    {
        var block = new float[441];
        var peak = 0f;
        for (var i = 0; i < 5; i++)
        {
            generator.Render(block, 44100);
            foreach (var s in block)
                peak = MathF.Max(peak, MathF.Abs(s));
        }
        return peak;
    }
}
