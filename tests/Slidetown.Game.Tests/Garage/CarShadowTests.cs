/*
 * Checks the soft shadow under every car, first as a mesh and then in motion. The mesh test looks
 * at the templates of the player's cars, the traffic and the race opponents without running
 * anything. The other two put a traffic car on a flat box of ground with real physics, let it
 * settle for a second and then compare the shadow's position with the car's, once through a jump
 * on the full model and once while driving on the simple one.
 */
using Slidetown.Engine.Vehicles;
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Physics.Jitter;
using Slidetown.Engine.Rendering;
using Slidetown.Game.Driving;
using Slidetown.Game.Driving.Traffic;
using Slidetown.Game.Garage.Cars;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Garage;

public sealed class CarShadowTests
{
    public static TheoryData<string> Cars => [.. Templates().Select(c => c.Name)];

    /// <summary>
    /// All cars in the game's three lists. Their names serve as test cases and are looked up with
    /// Single, so a name must not occur twice across the lists.
    /// </summary>
    private static IEnumerable<SceneObject> Templates() =>
        CarRoster.Cars.Select(CarRoster.Template).Concat(TrafficCars.Templates()).Concat(RaceOpponents.Templates());

    [Theory]
    [MemberData(nameof(Cars))]
    public void EveryCarCastsASoftShadowAsLargeAsItsBody(string name)
    {
        var car = Templates().Single(c => c.Name == name);
        var shadow = car.Find(CarGeometry.ShadowName)!;
        Assert.NotNull(shadow.GetComponent<CarShadow>());
        var renderer = shadow.GetComponent<MeshRenderer>()!;
        Assert.True(renderer.SharedMaterial!.Translucent);
        Assert.False(renderer.IsStatic);
        var mesh = renderer.Mesh!;
        // Merged again every frame for every car: it has to stay small.
        Assert.InRange(mesh.VertexCount, 4, 16);
        var body = car.Find(CarGeometry.BodyName)!.GetComponent<BoxCollider>()!;
        // Larger than the body's collider both across and along, or the soft rim would be hidden
        // under the car.
        Assert.True(mesh.Bounds.Size.X > body.Size.X && mesh.Bounds.Size.Z > body.Size.Z, $"the shadow {mesh.Bounds.Size} is smaller than the body {body.Size}");
        // Exactly flat, so height comes only from where the shadow is placed.
        Assert.Equal(0f, mesh.Bounds.Size.Y);
        // Dark in the middle, nothing at the rim, so its edge is soft.
        var alphas = mesh.Colors!.Select(c => c.A).ToArray();
        Assert.Equal(0, alphas.Min());
        Assert.InRange(alphas.Max(), (byte)100, (byte)220);
        Assert.All(mesh.Colors!, c => Assert.Equal((0, 0, 0), (c.R, c.G, c.B)));
        // Every triangle faces up, the side seen from above.
        var p = mesh.Positions;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            // The cross product of two edges points to the side the triangle faces. For a = (0, 0,
            // 0), b = (0, 0, 1) and c = (1, 0, 0) its Y is 1, so it faces up; with b and c swapped
            // it is -1.
            var (a, b, c) = (p[mesh.Indices[t]], p[mesh.Indices[t + 1]], p[mesh.Indices[t + 2]]);
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f, $"triangle {t / 3} faces down");
        }
    }

    [Fact]
    public void TheShadowLiesFlatOnTheGroundUnderTheCarAndStaysThereThroughAJump()
    {
        using var game = new GameTestHost(_ => new JitterPhysics());
        const float groundTop = 0.15f;
        var ground = new SceneObject("ground");
        // The box is 1 m thick and placed by its middle: centred at -0.35, its top lies at 0.15. A
        // ground that is not at zero shows that the shadow finds the ground's height.
        ground.Transform.Position = new Vector3(0f, groundTop - 0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        game.Test.Runtime.Add(ground);
        var template = TrafficCars.Templates()[3];
        // About 34 degrees, so a shadow that ignores the car's heading is caught by AssertUnder.
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        var car = game.Test.Runtime.Instantiate(template, new Vector3(4f, groundTop + template.GetComponent<CarWheels>()!.RideHeight, -3f), heading);
        var shadow = car.Find(CarGeometry.ShadowName)!.Transform;
        game.Test.Step(60);
        AssertUnder(car.Transform, shadow, groundTop);

        // Thrown up and rolled over a little: the shadow keeps to the ground, flat, under the car.
        car.Transform.SetPositionAndRotation(car.Transform.Position + new Vector3(0f, 3f, 0f), heading * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f));
        // A sixth of a second: time for the shadow to be placed anew, but too short for the car to
        // fall back to the ground.
        game.Test.Step(10);
        Assert.True(car.Transform.Position.Y > groundTop + 2f, "the car fell before the check");
        AssertUnder(car.Transform, shadow, groundTop);
        // Allows a tilt of less than one degree. Had the shadow kept the car's roll of 0.3
        // radians, the value would be about 0.955.
        Assert.True(Vector3.Dot(shadow.Up, Vector3.UnitY) > 0.9999f, "the shadow tilts with the car");
    }

    [Fact]
    public void AFarCarOnTheSimpleModelKeepsItsShadowUnderItWhileItDrivesAndTurns()
    {
        using var game = new GameTestHost(_ => new JitterPhysics());
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        game.Test.Runtime.Add(ground);
        var template = TrafficCars.Templates()[0];
        var car = game.Test.Runtime.Instantiate(template, new Vector3(0f, template.GetComponent<CarWheels>()!.RideHeight, 0f), Quaternion.Identity);
        var vehicle = car.GetComponent<VehicleController>()!;
        // Driven by hand here, not by its computer driver.
        if (car.GetComponent<ComputerDriver>() is { } driver)
            driver.Enabled = false;
        var shadow = car.Find(CarGeometry.ShadowName)!.Transform;
        game.Test.Step(60);
        // Switched only after the car has settled on its wheels.
        vehicle.Simplified = true;
        vehicle.ThrottleInput = 0.6f;
        vehicle.SteerInput = 0.5f;
        // Placed one frame in eight, the shadow rides along with the car in between.
        for (var frame = 0; frame < 240; frame++)
        {
            game.Test.Step();
            // Checked in every frame, not just those in which the shadow is placed; only the flat
            // distance counts here, the height follows below.
            Assert.True(new Vector2(car.Transform.Position.X - shadow.Position.X, car.Transform.Position.Z - shadow.Position.Z).Length() < 0.05f, $"frame {frame}: the shadow is off the car");
            // The top of this ground is at zero, so the shadow's height is the lift alone.
            Assert.InRange(shadow.Position.Y, CarShadow.Lift - 0.03f, CarShadow.Lift + 0.03f);
        }
        // A car that never moved would pass all the checks above, so it must have gone more than
        // 10 m from the middle.
        Assert.True(car.Transform.Position.Length() > 10f, "the car drove off");
    }

    private static void AssertUnder(Transform car, Transform shadow, float groundTop)
    {
        Assert.Equal(car.Position.X, shadow.Position.X, 0.01f);
        Assert.Equal(car.Position.Z, shadow.Position.Z, 0.01f);
        Assert.Equal(groundTop + CarShadow.Lift, shadow.Position.Y, 0.01f);
        // The car's forward is flattened first, so its pitch does not count, only its heading; the
        // limit of 0.999 allows about 2.5 degrees.
        var along = Vector3.Normalize(car.Forward with { Y = 0f });
        Assert.True(Vector3.Dot(shadow.Forward, along) > 0.999f, $"the shadow points {shadow.Forward}, the car {along}");
    }
}
