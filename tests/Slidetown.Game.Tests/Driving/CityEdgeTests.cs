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

public sealed class CityEdgeTests(ITestOutputHelper output)
{
    /// <summary>
    /// The player's car on the verge inside the north-east corner of the barrier, at
    /// <paramref name="kmh"/> towards +Z turned <paramref name="yaw"/> degrees towards the east side,
    /// flat out, steering left (into the east side) by <paramref name="steer"/>: along the side,
    /// scraping it, or across the grass into the corner.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 450f, 0f, 0f, 130f)]
    [InlineData(2.0f, 450f, 0f, -0.3f, 130f)]
    [InlineData(3.0f, 450f, 3f, 0f, 160f)]
    [InlineData(11f, 540f, 20f, -0.2f, 130f)]
    [InlineData(21f, 570f, 45f, 0f, 130f)]
    [InlineData(2.0f, 570f, 60f, 0f, 130f)]
    [InlineData(31f, 500f, 30f, -0.5f, 150f)]
    [InlineData(4f, 500f, 0f, -1f, 130f)]
    public void TheBarrierHoldsACarDrivenIntoItsCorner(float fromBarrier, float z, float yaw, float steer, float kmh)
    {
        using var day = new DayFixture();
        day.Runtime.FindFirst<TrafficSystem>()!.Detach();
        var input = new ManualInput();
        day.Game.Test.Host.Input = input;
        var car = day.Car;
        var heading = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        car.Transform.SetPositionAndRotation(new Vector3(CityGrid.HalfExtent - fromBarrier, car.Transform.Position.Y, z), Orientation.LookAlong(heading));
        car.GetComponent<Rigidbody>()!.Velocity = heading * (kmh / 3.6f);
        input.SetAxis(InputAxis.Throttle, 1f);
        input.SetAxis(InputAxis.Steer, steer);
        var highest = 0f;
        var farthest = 0f;
        for (var frame = 0; frame < 60 * 6; frame++)
        {
            day.Game.Test.Step();
            var p = car.Transform.Position;
            highest = MathF.Max(highest, p.Y);
            farthest = MathF.Max(farthest, MathF.Max(p.X, p.Z));
        }
        output.WriteLine($"highest {highest:F2} m, farthest {farthest:F1} m, ends at {car.Transform.Position}");
        var inside = CityGrid.HalfExtent - OutskirtsBuilder.WallThickness * 0.5f;
        Assert.True(farthest < inside, $"the car reached {farthest:F1} m; the barrier's face is at {inside:F1} m");
        Assert.True(highest < 1f, $"the car rose to {highest:F2} m");
        Assert.Equal(0, day.Runtime.FindFirst<CityLimits>()!.Rescues);
    }

    /// <summary>The player's car somewhere it should never be: over the barrier on the grass, off the edge of the world, or below the ground.</summary>
    [Theory]
    [InlineData(620f, 0.5f, 100f)]
    [InlineData(-300f, 0.5f, -700f)]
    [InlineData(1000f, 0.5f, 40f)]
    [InlineData(-120f, -40f, 250f)]
    public void ACarThatLeavesTheCityIsPutBackOnTheNearestRoadOnce(float x, float y, float z)
    {
        using var day = new DayFixture();
        day.Runtime.FindFirst<TrafficSystem>()!.Detach();
        var car = day.Car;
        var body = car.GetComponent<Rigidbody>()!;
        car.Transform.SetPositionAndRotation(new Vector3(x, y, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f));
        body.Velocity = new Vector3(3f, -2f, 20f);
        var logged = day.Game.Test.LogLines.Count;
        var limits = day.Runtime.FindFirst<CityLimits>()!;
        day.Game.Test.Step(60 * 4);

        Assert.Equal(1, limits.Rescues);
        var lines = day.Game.Test.LogLines.Skip(logged).Where(l => l.Contains("left the city", StringComparison.Ordinal)).ToArray();
        var line = Assert.Single(lines);
        Assert.Contains(car.Name, line, StringComparison.Ordinal);
        output.WriteLine(line);
        // On the centre line of the nearest lane, heading along it, at rest.
        var lanes = day.Plan.Lanes;
        var p = car.Transform.Position;
        var lane = lanes[lanes.Nearest(p, car.Transform.Forward)];
        Assert.True(lane.DistanceTo(p) < 0.3f, $"{lane.DistanceTo(p):F2} m off the lane's centre line");
        Assert.True(Vector3.Dot(car.Transform.Forward, lane.Direction) > 0.99f, "not heading along the lane");
        Assert.InRange(p.Y, 0f, 0.5f);
        Assert.True(body.Velocity.Length() < 0.5f, $"moving at {body.Velocity.Length():F1} m/s");
        Assert.False(CityLimits.IsOutside(p));
        var nearestLaneDistance = Enumerable.Range(0, lanes.Count).Min(i => lanes[i].DistanceTo(new Vector3(x, 0f, z)));
        Assert.True(Vector3.Distance(p with { Y = 0f }, new Vector3(x, 0f, z)) < nearestLaneDistance + 60f, "put back far from where it left");
    }
}
