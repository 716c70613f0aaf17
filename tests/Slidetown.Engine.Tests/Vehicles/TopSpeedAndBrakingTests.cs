/*
 * Measures speed, braking and gear changes of a car on flat ground under full pedals. Most of the
 * work is done by local functions or loops that run a fresh world, step it frame by frame and
 * return or collect one figure, such as a stopping distance or the frames spent on the limiter.
 * The tests then compare these figures with each other or with a range. Frame counts are written
 * as 60 times the seconds, and Speed is signed, negative in reverse.
 */
using System.Numerics;
using Slidetown.Engine.Vehicles;

namespace Slidetown.Engine.Tests.Vehicles;

public sealed class TopSpeedAndBrakingTests
{
    [Theory]
    [InlineData(120f)]
    [InlineData(150f)]
    [InlineData(180f)]
    public void FullThrottleReachesTheTopSpeedAndNoMore(float topSpeed)
    {
        using var world = new DrivingWorld();
        var car = world.AddCar(new CarBlueprint { ReadsPlayerInput = true, MaxSpeed = topSpeed });
        world.Drive(throttle: 1f);
        var fastest = 0f;
        for (var frame = 0; frame < 60 * 40; frame++)
        {
            world.Step();
            // The highest speed is kept apart from the final one, since a car that overshoots and
            // then settles back would pass a check of the last frame alone.
            fastest = MathF.Max(fastest, car.Speed);
        }
        Assert.InRange(car.Speed, topSpeed - 2f, topSpeed + 0.5f);
        Assert.True(fastest <= topSpeed + 0.5f, $"went {fastest:F2} km/h with a top speed of {topSpeed}");
    }

    [Fact]
    public void RaisingTheTopSpeedMakesTheCarFaster()
    {
        // The distance covers the pull away as well as the top end, so the faster car needs to
        // gain only 15 percent overall although its limit is about 36 percent higher.
        float DistanceIn25Seconds(float topSpeed)
        {
            using var world = new DrivingWorld();
            var car = world.AddCar(new CarBlueprint { ReadsPlayerInput = true, MaxSpeed = topSpeed });
            var start = car.Transform.Position;
            world.Drive(throttle: 1f);
            world.Step(60 * 25);
            return Vector3.Distance(start, car.Transform.Position);
        }

        var stock = DistanceIn25Seconds(140f);
        var upgraded = DistanceIn25Seconds(190f);
        Assert.True(upgraded > stock * 1.15f, $"140 km/h car went {stock:F0} m, 190 km/h car {upgraded:F0} m");
    }

    [Fact]
    public void MoreBrakeTorqueStopsShorterUntilTheTyresAreAtTheirLimit()
    {
        float StoppingDistance(float brakeTorque)
        {
            using var world = new DrivingWorld();
            var car = world.AddCar(new CarBlueprint { ReadsPlayerInput = true, BrakeTorque = brakeTorque });
            world.ReachSpeed(car, 80f);
            var start = car.Transform.Position;
            world.Drive(brake: 1f);
            // The run ends as soon as the speed drops under 0.5 km/h, before the brake, still
            // held, can engage reverse and spoil the distance.
            world.RunUntil(() => car.Speed < 0.5f, 60 * 20, "stop");
            return Vector3.Distance(start, car.Transform.Position);
        }

        // The torques rise, so the distances must fall up to index 3 (5000). The step to 10000 may
        // change the result by 3 percent at most: 25 m allows 24.25 to 25.75 m.
        var distances = new[] { 300f, 600f, 1200f, 5000f, 10000f }.Select(StoppingDistance).ToArray();
        Assert.True(distances[0] > distances[1] && distances[1] > distances[2] && distances[2] > distances[3],
            "stopping distances: " + string.Join(", ", distances.Select(d => d.ToString("F1"))));
        // Past the tyres' grip more torque changes nothing.
        Assert.InRange(distances[4], distances[3] * 0.97f, distances[3] * 1.03f);
        // About what tarmac allows from 80 km/h.
        Assert.InRange(distances[3], 15f, 40f);
    }

    [Theory]
    [InlineData(HandlingPreset.Racing)]
    [InlineData(HandlingPreset.Drift)]
    [InlineData(HandlingPreset.SemiArcade)]
    public void FullBrakeWithTheWheelTurnedALittleStopsAlmostAsShortAsInAStraightLine(HandlingPreset preset)
    {
        float StoppingDistance(float steer)
        {
            using var world = new DrivingWorld(preset);
            var car = world.AddCar(new CarBlueprint { ReadsPlayerInput = true });
            world.ReachSpeed(car, 80f);
            var start = car.Transform.Position;
            world.Drive(brake: 1f, steer: steer);
            world.RunUntil(() => car.Speed < 0.5f, 60 * 20, "stop");
            return Vector3.Distance(start, car.Transform.Position);
        }

        // Braking into a bend: the anti-lock brakes keep the tyres just inside their grip, so the
        // sideways force they also carry costs some braking, never all of it.
        var straight = StoppingDistance(0f);
        // The distance is measured straight from start to stop, not along the curve. With 30 m for
        // the straight stop, this one must stay under 45 m.
        var bending = StoppingDistance(0.15f);
        Assert.True(bending < straight * 1.5f, $"{preset}: {straight:F1} m straight, {bending:F1} m with the wheel turned");
    }

    [Fact]
    public void HoldingTheBrakeAtAStandstillReversesAndTheThrottleGoesForwardAgain()
    {
        using var world = new DrivingWorld();
        var car = world.AddCar(new CarBlueprint { ReadsPlayerInput = true, MaxSpeed = 150f });
        world.Step(10);
        world.Drive(brake: 1f);
        // Gear −1 is reverse and 0 is the first forward gear, which also makes forward gears
        // usable as indices into GearRatios.
        world.RunUntil(() => car.CurrentGear == -1, 60, "engage reverse");
        world.Step(60 * 10);
        // Both bounds are negative because the car moves backwards. With a reverse limit of 30
        // km/h the speed has to lie between −30.5 and −27.
        Assert.InRange(car.Speed, -car.ReverseMaxSpeed - 0.5f, -car.ReverseMaxSpeed + 3f);
        Assert.True(car.Transform.Position.Z > 20f, "a car reversing goes backwards (+Z)");

        world.Drive(throttle: 1f);
        // Both conditions are needed: the forward gear may be engaged while the car is still
        // rolling backwards, so the speed must be clearly positive too.
        world.RunUntil(() => car.CurrentGear == 0 && car.Speed > 10f, 60 * 10, "brake to a stop, then drive forward");
    }

    [Theory]
    [InlineData(HandlingPreset.Simulator)]
    [InlineData(HandlingPreset.SemiArcade)]
    [InlineData(HandlingPreset.Drift)]
    public void PullingAwayFlatOutChangesUpAtTheRedLineEvenWithTheTyresSpinning(HandlingPreset preset)
    {
        using var world = new DrivingWorld(preset);
        var car = world.AddCar();
        world.Step(10);
        world.Drive(throttle: 1f);
        // Per gear: frames spent on the limiter before the change up began.
        var onLimiter = new int[car.GearRatios.Length];
        var frames = 0;
        // The frame counter goes up only while the car is below 60 km/h, so on success it equals
        // the steps taken. On a timeout the speed check after the loop fails first.
        while (car.Speed < 60f && frames++ < 60 * 10)
        {
            world.Step();
            // The gear test keeps −1 from being used as an index, and frames within a change are
            // left out because the revs then say nothing about a late decision to change up.
            if (!car.ChangingGear && car.CurrentGear >= 0 && car.EngineRpm >= car.RedlineRpm * 0.99f)
                onLimiter[car.CurrentGear]++;
        }
        Assert.True(car.Speed >= 60f, $"{car.Speed:F0} km/h after 10 s");
        Assert.True(onLimiter.Max() <= 12, "frames on the limiter per gear: " + string.Join(", ", onLimiter));
        // A rear-driven car of 1.2 t and 380 N m: well under four seconds once it changes up in time.
        Assert.True(frames < 60 * 4, $"0 to 60 km/h took {frames / 60f:F2} s");
    }

    [Fact]
    public void TheAutomaticGearboxChangesUpWithoutDriveDuringTheChange()
    {
        using var world = new DrivingWorld();
        var car = world.AddCar();
        world.Drive(throttle: 1f);
        // The list starts with the gear at rest and grows only when the gear differs from the last
        // entry. Five ratios must give 0, 1, 2, 3, 4; a skipped gear or a change down and up again
        // would break the sequence.
        var gears = new List<int> { car.CurrentGear };
        var framesChanging = 0;
        var speedDuringChange = new List<float>();
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            // Read before the step so that the difference is the gain of this single frame.
            var before = car.Speed;
            world.Step();
            if (car.ChangingGear)
            {
                framesChanging++;
                speedDuringChange.Add(car.Speed - before);
            }
            if (car.CurrentGear != gears[^1])
                gears.Add(car.CurrentGear);
        }
        Assert.Equal(Enumerable.Range(0, car.GearRatios.Length), gears);
        // The lower bound asks for at least one frame in each change up; the upper allows two
        // seconds for all of them together.
        Assert.InRange(framesChanging, car.GearRatios.Length - 1, 60 * 2);
        // Without drive the car does not gain speed while a gear changes.
        Assert.True(speedDuringChange.Max() < 0.05f, $"gained up to {speedDuringChange.Max():F3} km/h in a frame while changing gear");
    }
}
