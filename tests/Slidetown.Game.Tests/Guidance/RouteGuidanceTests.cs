/*
 * Runs the guidance in the day scene, without traffic, and reads its results from the target it
 * holds, the path in the runtime's minimap registry, and the arrow's box, angle and text. Each
 * test moves the car or the mission directly where it needs a change, steps the game so the
 * guidance can react, then compares. The Plans counter tells a fresh plan from one that was kept,
 * so it is read before a change and again after it.
 */
using System.Numerics;
using Slidetown.Engine.Minimap;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Rendering;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Guidance;
using Slidetown.Game.Hud;
using Slidetown.Game.Missions;
using Slidetown.Game.Missions.StartZones;
using Slidetown.Game.State;
using Slidetown.Game.Tests.Driving;

namespace Slidetown.Game.Tests.Guidance;

/// <summary>The guidance in the day city: what it points at, the way it draws on the map, and when it plans again.</summary>
public sealed class RouteGuidanceTests
{
    [Fact]
    public void InFreeDrivingTheNearestZoneIsTheTargetWithTheWayOnTheMapAndTheArrowTowardsIt()
    {
        using var day = new DayFixture(traffic: false);
        var guidance = day.Runtime.FindFirst<RouteGuidance>()!;
        var zones = new List<MissionStartZone>();
        day.Root(DayScene.HandlersName).GetComponentsInChildren(zones);
        var car = day.Car.Transform.Position;
        // Nearest means by straight line over the ground, with height left out, not by the length
        // of the drive.
        var nearest = zones.MinBy(z => Flat(z.Transform.Position - car).Length())!;

        Assert.Same(nearest.Transform, guidance.Target);
        var path = Assert.Single(MinimapRegistry.For(day.Runtime).Paths.ToArray());
        Assert.True(path.Points.Length >= 2);
        Assert.InRange(Vector2.Distance(path.Points[0], Ground(car)), 0f, 3f);
        Assert.InRange(Vector2.Distance(path.Points[^1], Ground(nearest.Transform.Position)), 0f, 4f);
        Assert.True(guidance.Arrow!.Box.ActiveInHierarchy);
        Assert.Equal(new Vector3(HudLayout.RouteFree.Position, 0f), guidance.Arrow.Box.Transform.LocalPosition);
        Assert.Equal(DistanceText.For(DistanceText.Step(guidance.MetresLeft)), guidance.Arrow.Distance.Text);
        // A way by road is at least as long as the straight line; the 4 m matches the gap allowed
        // above between the path's end and the zone.
        Assert.True(guidance.MetresLeft >= Flat(nearest.Transform.Position - car).Length() - 4f);
    }

    [Theory]
    [InlineData(90f, 1f)]
    [InlineData(-90f, -1f)]
    public void TheArrowTurnsTowardsTheSideTheTargetIsOn(float turn, float side)
    {
        using var day = new DayFixture(traffic: false);
        var guidance = day.Runtime.FindFirst<RouteGuidance>()!;
        var car = day.Car.Transform;
        var toTarget = Vector3.Normalize(Flat3(guidance.Target!.Position - car.Position));
        // Face so that the target lies `turn` degrees clockwise from the heading.
        var heading = Vector3.Transform(toTarget, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f));
        // A positive turn about the Y axis swings the heading to the left, which leaves the target
        // on the right. A turn of 90 therefore expects an angle of +π/2, and -90 expects -π/2.
        car.SetPositionAndRotation(car.Position, Orientation.LookAlong(heading));
        Still(day.Car);
        day.Game.Test.Step();

        var angle = guidance.Arrow!.Arrow.Angle;
        // The tolerance is in radians, about 8.6 degrees.
        Assert.Equal(side * MathF.PI / 2f, angle, 0.15f);
    }

    [Fact]
    public void ACheckpointRunGuidesToTheCheckpointShowingAndMovesOnWhenOneIsReached()
    {
        using var day = new DayFixture(traffic: false);
        var guidance = day.Runtime.FindFirst<RouteGuidance>()!;
        var zone = day.Runtime.FindFirst<SimpleCheckPointMissionHandler>()!;
        zone.ActivateMission();
        day.Game.Test.Step(2);
        var run = day.Runtime.FindFirst<SimpleCheckPointsMission>()!;
        var first = run.checkPointPositions[0].Position;
        Assert.Equal(Ground(first), Ground(guidance.Target!.Position));
        var plans = guidance.Plans;
        // This same path is read again after the checkpoint changes, so the new way has to appear
        // in it and not in a second path.
        var path = MinimapRegistry.For(day.Runtime).Paths[0];
        Assert.InRange(Vector2.Distance(path.Points[^1], Ground(first)), 0f, 4f);

        // Moves the run on to its next checkpoint without driving there; one frame must then be
        // enough for a new target and exactly one new plan.
        day.Controller.Next();
        day.Game.Test.Step();

        var second = run.checkPointPositions[1].Position;
        Assert.Equal(Ground(second), Ground(guidance.Target!.Position));
        Assert.Equal(plans + 1, guidance.Plans);
        Assert.InRange(Vector2.Distance(path.Points[^1], Ground(second)), 0f, 4f);

        // Beside the clock now, and there it stays while the drift display shows under the clock.
        var besideClock = new Vector3(HudLayout.RouteMission.Position, 0f);
        Assert.Equal(besideClock, guidance.Arrow!.Box.Transform.LocalPosition);
        day.Controller.driftHandlerObj!.SetActive(true);
        day.Game.Test.Step();
        Assert.Equal(besideClock, guidance.Arrow.Box.Transform.LocalPosition);
    }

    [Fact]
    public void ARunWithoutAPlaceToDriveToShowsNoArrowAndNoWay()
    {
        using var day = new DayFixture(traffic: false);
        var guidance = day.Runtime.FindFirst<RouteGuidance>()!;
        day.Runtime.FindFirst<OnlyDriftMissionHandler>()!.ActivateMission();
        day.Game.Test.Step(2);

        Assert.Equal(MissionKinds.OnlyDriftMission, MyGameManager.Instance.missionType);
        Assert.Null(guidance.Target);
        Assert.False(guidance.Arrow!.Box.ActiveInHierarchy);
        // The path stays registered but holds no points, which is why index 0 can still be read.
        Assert.Equal(0, MinimapRegistry.For(day.Runtime).Paths[0].Points.Length);
    }

    [Fact]
    public void TheWayIsPlannedAgainOnlyWhenTheCarLeavesIt()
    {
        using var day = new DayFixture(traffic: false);
        var guidance = day.Runtime.FindFirst<RouteGuidance>()!;
        var car = day.Car.Transform;
        var plans = guidance.Plans;
        // Half a second at 60 frames a second on the way must not cause another plan.
        day.Game.Test.Step(30);
        Assert.Equal(plans, guidance.Plans);

        // Onto the parallel street one block over, far from the way.
        var lanes = day.Plan.Lanes;
        // The heading turned a quarter to the right: facing -Z, which is (0, 0, -1), it gives (1,
        // 0, 0).
        var sideways = new Vector3(-car.Forward.Z, 0f, car.Forward.X);
        var elsewhere = car.Position + sideways * CityGrid.Pitch;
        // The car's heading goes into the search along with the position. The car is then put on
        // the lane itself and faces along it, so the new way can start within 3 m of it.
        ref readonly var lane = ref lanes[lanes.Nearest(elsewhere, car.Forward)];
        var onLane = lane.PointAt(lane.DistanceAlong(elsewhere));
        car.SetPositionAndRotation(onLane with { Y = car.Position.Y }, Orientation.LookAlong(lane.Direction));
        Still(day.Car);
        day.Game.Test.Step();

        Assert.Equal(plans + 1, guidance.Plans);
        var path = MinimapRegistry.For(day.Runtime).Paths[0];
        Assert.InRange(Vector2.Distance(path.Points[0], Ground(onLane)), 0f, 3f);
        // The count must hold after the single new plan, so the guidance may not go on planning
        // while the car stands on the new way.
        day.Game.Test.Step(30);
        Assert.Equal(plans + 1, guidance.Plans);
    }

    [Fact]
    public void StandingInTheZoneHidesTheReadOutAndLeavingShowsItAgain()
    {
        using var day = new DayFixture(traffic: false);
        var guidance = day.Runtime.FindFirst<RouteGuidance>()!;
        var car = day.Car.Transform;
        var zone = guidance.Target!.Position;
        var start = car.Position;
        // Two metres beside the zone's centre and at the car's own height, so the read-out has to
        // hide near the centre and not just on it.
        car.SetPositionAndRotation(zone with { Y = start.Y } + new Vector3(2f, 0f, 0f), car.Rotation);
        Still(day.Car);
        day.Game.Test.Step();

        Assert.False(guidance.Arrow!.Box.ActiveInHierarchy);
        Assert.Empty(MinimapRegistry.For(day.Runtime).Paths[0].Points.ToArray());

        // Going back to the start brings the arrow back in one frame, so hiding it must not be
        // final.
        car.SetPositionAndRotation(start, car.Rotation);
        Still(day.Car);
        day.Game.Test.Step();

        Assert.True(guidance.Arrow.Box.ActiveInHierarchy);
    }

    /// <summary>
    /// Stops the car's body after it has been placed by hand; any speed it kept would carry it away
    /// from that spot in the next steps.
    /// </summary>
    private static void Still(SceneObject car)
    {
        var body = car.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// Drops the height, so the result's Y holds the world's Z. The map's path points are compared
    /// in the same form.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static Vector3 Flat3(Vector3 v) => v with { Y = 0f };

    private static Vector2 Ground(Vector3 v) => new(v.X, v.Z);
}
