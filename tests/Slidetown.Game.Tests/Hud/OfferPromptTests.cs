/*
 * Drives the player's car through, into and out of mission start zones in a DayFixture without
 * traffic, and checks when the offer prompt stands in for a zone's dialog. DriveThrough and
 * Teleport set the car's pose and velocity directly, then the tests step frames until the zone,
 * prompt or guidance reacts. Frame limits are counted at 60 a second, so a wait of 30 is half a
 * second.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Rendering;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Driving.Scene;
using Slidetown.Game.Guidance;
using Slidetown.Game.Hud;
using Slidetown.Game.Missions.StartZones;
using Slidetown.Game.Tests.Driving;

namespace Slidetown.Game.Tests.Hud;

/// <summary>The offer that stays after a car drove through a zone too fast to read its dialog.</summary>
public sealed class OfferPromptTests
{
    [Fact]
    public void CrossingAZoneFastLeavesThePromptForAFewSecondsWithTheArrowPointingBack()
    {
        using var day = new DayFixture(traffic: false);
        var prompt = day.Runtime.FindFirst<OfferPrompt>()!;
        var guidance = day.Runtime.FindFirst<RouteGuidance>()!;
        var zone = day.Runtime.FindFirst<SimpleCheckPointMissionHandler>()!;

        DriveThrough(day, zone, speed: 22f);

        // The prompt may come some frames after the car has left, so this waits instead of looking
        // at once.
        Assert.True(day.Game.Test.Host.RunUntil(() => prompt.Shown == zone, 30), "the prompt never came");
        Assert.True(prompt.box!.ActiveInHierarchy);
        var look = MissionKindLook.For(zone.KindName);
        Assert.Equal("CHECKPOINT RUN \u2014 stop in the ring to start", prompt.title!.Text);
        Assert.Equal(look.Color, prompt.title.Color);
        Assert.Contains("Enter", prompt.hint!.Text);
        // Sent well past it, nearer another zone: the arrow still leads back to this one.
        var other = NearestOtherZone(day, zone);
        // The other zone is now 20 m away and would be the nearest target, so the check below can
        // only pass if the prompt holds the arrow.
        Teleport(day.Car, other.Transform.Position + other.Transform.Right * 20f, other.Transform.Forward);
        day.Game.Test.Step(5);
        Assert.Same(zone.Transform, guidance.Target);

        // A few seconds on the prompt goes and the nearest zone is the target again.
        Assert.True(day.Game.Test.Host.RunUntil(() => prompt.Shown is null, (int)(OfferPrompt.ShowSeconds * 60f) + 60));
        Assert.False(prompt.box.ActiveInHierarchy);
        day.Game.Test.Step();
        Assert.Same(other.Transform, guidance.Target);
    }

    [Fact]
    public void StoppingInTheZoneShowsTheDialogAsBeforeAndLeavingAfterReadingLeavesNoPrompt()
    {
        using var day = new DayFixture(traffic: false);
        var prompt = day.Runtime.FindFirst<OfferPrompt>()!;
        var zone = day.Runtime.FindFirst<SpeedLimitMissionHandler>()!;

        Teleport(day.Car, zone.Transform.Position, zone.Transform.Forward);
        Assert.True(day.Game.Test.Host.RunUntil(() => zone.DialogOpen, 30));
        Assert.True(zone.speedLimitDialog!.GameObject.ActiveSelf);
        // Ten frames beyond the read time, so that leaving afterwards counts as having read the
        // dialog.
        day.Game.Test.Step((int)(MissionStartZone.ReadTime * 60f) + 10);
        Assert.True(zone.DialogOpen);
        Assert.Null(prompt.Shown);

        Teleport(day.Car, zone.Transform.Position + zone.Transform.Right * 40f, zone.Transform.Forward);
        // Gives a prompt the same 30 frames to appear that the fast crossing allows it, so its
        // absence means something.
        day.Game.Test.Step(30);
        Assert.False(zone.DialogOpen);
        Assert.Null(prompt.Shown);
    }

    [Fact]
    public void DrivingBackIntoTheZoneTradesThePromptForTheDialog()
    {
        using var day = new DayFixture(traffic: false);
        var prompt = day.Runtime.FindFirst<OfferPrompt>()!;
        var zone = day.Runtime.FindFirst<CaptureThePointMissionHandler>()!;
        DriveThrough(day, zone, speed: 25f);
        Assert.True(day.Game.Test.Host.RunUntil(() => prompt.Shown == zone, 30));

        Teleport(day.Car, zone.Transform.Position, zone.Transform.Forward);
        Assert.True(day.Game.Test.Host.RunUntil(() => zone.DialogOpen, 30));
        // RunUntil stops as soon as the dialog is open; one more frame lets the prompt give way
        // before it is checked.
        day.Game.Test.Step();
        Assert.Null(prompt.Shown);
        Assert.False(prompt.box!.ActiveInHierarchy);
    }

    /// <summary>From 16 m before the zone along its street, at <paramref name="speed"/> m/s, until the car is out again.</summary>
    private static void DriveThrough(DayFixture day, MissionStartZone zone, float speed)
    {
        var forward = zone.Transform.Forward;
        Teleport(day.Car, zone.Transform.Position - forward * 16f, forward);
        // Must follow Teleport, which sets the velocity to zero.
        day.Car.GetComponent<Rigidbody>()!.Velocity = forward * speed;
        // PassedAt turns finite once the car has passed. At a steady 22 m/s the 120 frames cover
        // 44 m, well beyond the 16 m run-up.
        Assert.True(day.Game.Test.Host.RunUntil(() => float.IsFinite(zone.PassedAt), 120), "the car never left the zone");
    }

    private static MissionStartZone NearestOtherZone(DayFixture day, MissionStartZone zone)
    {
        var zones = new List<MissionStartZone>();
        day.Root(DayScene.HandlersName).GetComponentsInChildren(zones);
        // Nearest in a straight line from the given zone, not from the car. With no other zone
        // MinBy gives null, and the caller fails on it.
        return zones.Where(z => z != zone).MinBy(z => Vector3.Distance(z.Transform.Position, zone.Transform.Position))!;
    }

    private static void Teleport(SceneObject car, Vector3 at, Vector3 heading)
    {
        // The car is set down CarLift above the given point, facing along the heading.
        car.Transform.SetPositionAndRotation(at + new Vector3(0f, DrivingScene.CarLift, 0f), Orientation.LookAlong(heading));
        var body = car.GetComponent<Rigidbody>()!;
        // Speed and spin from before would otherwise carry the car away from where it was put.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }
}
