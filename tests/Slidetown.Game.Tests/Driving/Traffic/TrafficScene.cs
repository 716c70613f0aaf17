using System.Numerics;
using Slidetown.Engine.Tests.Support;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Rendering;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Driving.Traffic;

namespace Slidetown.Game.Tests.Driving.Traffic;

/// <summary>The traffic of a "Day" scene emptied for a test: only the cars the test wakes, on routes it picks.</summary>
internal static class TrafficScene
{
    /// <summary>The traffic system with no car of its own on the streets and nothing spawning.</summary>
    public static (TrafficSystem Traffic, LaneGraph Lanes) Alone(DayFixture day)
    {
        day.Game.Test.Host.Input = new ManualInput();
        var traffic = day.Runtime.FindFirst<TrafficSystem>()!;
        traffic.Detach();
        traffic.SpawnsPerFrame = 0;
        traffic.AttachTo(day.Car.Transform);
        return (traffic, day.Plan.Lanes);
    }

    /// <summary>
    /// A chance whose first pick among the lane's successors is <paramref name="exit"/> (and, with
    /// <paramref name="thenTurns"/>, whose next pick from there turns at the junction after).
    /// </summary>
    public static Random TurnsInto(LaneGraph lanes, int lane, int exit, bool thenTurns = false)
    {
        var choices = lanes.Next(lane).ToArray();
        var after = lanes.Next(exit).ToArray();
        for (var seed = 0; ; seed++)
        {
            var chance = new Random(seed);
            if (choices[chance.Next(choices.Length)] != exit)
                continue;
            if (!thenTurns || Vector3.Dot(lanes[after[chance.Next(after.Length)]].Direction, lanes[exit].Direction) < 0.5f)
                return new Random(seed);
        }
    }

    /// <summary>Puts the player's car at <paramref name="position"/> facing <paramref name="forward"/>, moving at <paramref name="velocity"/>.</summary>
    public static void Place(DayFixture day, Vector3 position, Vector3 forward, Vector3 velocity)
    {
        var player = day.Car;
        player.Transform.SetPositionAndRotation(new Vector3(position.X, player.Transform.Position.Y, position.Z), Orientation.LookAlong(forward));
        if (player.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = velocity;
            body.AngularVelocity = Vector3.Zero;
        }
    }
}
