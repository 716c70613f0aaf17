using System.Numerics;
using Slidetown.Engine.Input;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Tests.Support;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Driving.Traffic;
using Xunit.Abstractions;

namespace Slidetown.Game.Tests.Driving;

public sealed class StreetFurnitureTests(ITestOutputHelper output)
{
    /// <summary>
    /// The player's car, at 60 km/h and flat out, from the far lane of the street straight at a
    /// tree or a lamp on the pavement, or at an angle (degrees off square to the kerb), or aimed to
    /// one side so that a front corner meets it (metres to the car's right).
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(false, 35f, 0f)]
    [InlineData(true, -35f, 0f)]
    [InlineData(false, 0f, 0.7f)]
    [InlineData(true, 20f, -0.75f)]
    public void ACarStopsAtATreeOrALampOrGlancesOffNeverThrough(bool lamp, float angle, float aside)
    {
        using var day = new DayFixture();
        day.Runtime.FindFirst<TrafficSystem>()!.Detach();
        var input = new ManualInput();
        day.Game.Test.Host.Input = input;
        var (obstacle, road) = lamp ? ALamp(day.Plan) : ATree(day.Plan);
        var car = day.Car;
        var vehicle = car.GetComponent<VehicleController>()!;
        var body = car.GetComponent<Rigidbody>()!;
        var heading = Vector3.Transform(-road, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f));
        var start = obstacle - heading * 16f + CityGrid.RightOf(heading) * aside;
        car.Transform.SetPositionAndRotation(start + new Vector3(0f, car.Transform.Position.Y, 0f), Orientation.LookAlong(heading));
        body.Velocity = heading * (60f / 3.6f);
        input.SetAxis(InputAxis.Throttle, 1f);

        var box = car.Find("Body")!.GetComponent<BoxCollider>()!;
        var half = box.Size * 0.5f;
        var nearest = float.MaxValue;
        for (var frame = 0; frame < 60 * 3; frame++)
        {
            day.Game.Test.Step();
            // Where the trunk or pole stands in the car's own frame: never inside the body's outline,
            // give or take what the car travels in a physics step as it hits.
            var local = car.Transform.InverseTransformPoint(obstacle with { Y = car.Transform.Position.Y + 0.5f });
            var inside = MathF.Abs(local.X - box.Center.X) < half.X - 0.1f && MathF.Abs(local.Z - box.Center.Z) < half.Z - 0.4f;
            Assert.False(inside, $"frame {frame}: the {(lamp ? "lamp" : "tree")} is inside the car, at {local} in its frame");
            nearest = MathF.Min(nearest, Flat(car.Transform.Position - obstacle).Length());
        }
        var beyond = Vector3.Dot(car.Transform.Position - obstacle, heading);
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(car.Transform.Forward, heading), -1f, 1f)) * 180f / MathF.PI;
        output.WriteLine($"nearest {nearest:F1} m; ends {beyond:F1} m past it at {vehicle.Speed:F0} km/h, turned {turned:F0}°");
        Assert.True(nearest < half.Z + 1f, $"the car never reached it (nearest {nearest:F1} m)");
        // Stopped against it, or sent off to one side of it: never carried on as if it were not there.
        Assert.True(vehicle.Speed < 20f || turned > 10f || MathF.Abs(Vector3.Dot(car.Transform.Position - obstacle, CityGrid.RightOf(heading))) > half.X + 0.3f,
            $"ends {beyond:F1} m past it at {vehicle.Speed:F0} km/h, turned {turned:F0}°");
    }

    /// <summary>The first lamp of the plan, and the way from it to the road it lights.</summary>
    private static (Vector3 At, Vector3 Road) ALamp(CityPlan plan) => (plan.Lamps[0].Position, plan.Lamps[0].Forward);

    /// <summary>A street tree, in the row of a lamp along a kerb, and the way from it to the road.</summary>
    private static (Vector3 At, Vector3 Road) ATree(CityPlan plan)
    {
        foreach (var lamp in plan.Lamps)
        {
            foreach (var tree in plan.Trees)
            {
                var offset = tree - lamp.Position;
                if (MathF.Abs(Vector3.Dot(offset, lamp.Forward)) < 0.1f && offset.Length() < 60f)
                    return (tree, lamp.Forward);
            }
        }
        throw new InvalidOperationException("no street tree in the city");
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
