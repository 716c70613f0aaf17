using System.Numerics;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving.Race;

namespace Slidetown.Game.Missions;

// Every frame of the race each rival learns whether it is behind the player (it may use nitro on
// a straight then) and how far, for a mild catch-up. A rival in trouble gets itself out: stuck for 2 s it backs out and rejoins
// (its driver does that); standing or off its line for 8 s, it is put back on the line a little
// behind where it got into trouble, but only where the player cannot see it happen.
public sealed partial class RacingMissions
{
    /// <summary>Seconds of trouble after which a rival is put back on its line.</summary>
    public const float PutBackAfter = 8f;

    /// <summary>A rival this far off its line is in trouble, metres.</summary>
    public const float LostOffLine = 6f;

    /// <summary>Slower than this (km/h) a rival is standing.</summary>
    private const float StandingSpeed = 3f;

    /// <summary>Nothing within this distance of the player is out of sight, metres; nor anything in front of the player.</summary>
    public const float SightDistance = 60f;

    /// <summary>Points of the line behind the trouble the rival is put back at.</summary>
    private const int PutBackPoints = 5;

    private float[] trouble = [];

    /// <summary>Times a rival was put back on its line in this race.</summary>
    public int RivalsPutBack { get; private set; }

    private void WatchRivals()
    {
        if (trouble.Length != oponentCarsList.Count)
            trouble = new float[oponentCarsList.Count];
        if (startRaceCount <= 2)
            return;
        var dt = Runtime.Time.FrameTime;
        for (var i = 0; i < oponentCarsList.Count; i++)
        {
            var opponent = oponentCarsList[i];
            if (opponent.IsDestroyed || opponent.GetComponent<ComputerDriver>() is not { Route: RivalRoute route, Vehicle: { } car })
                continue;
            var racer = opponent.GetComponent<Car>();
            route.Behind = playerRacer is not null && racer is not null && racer.GetDistance() < playerRacer.GetDistance();
            route.CatchUp = CatchUp(racer);
            var inTrouble = MathF.Abs(car.Speed) < StandingSpeed || route.OffLine > LostOffLine;
            trouble[i] = inTrouble ? trouble[i] + dt : 0f;
            if (trouble[i] >= PutBackAfter && TryPutBack(car, route))
                trouble[i] = 0f;
        }
    }

    /// <summary>
    /// The mild catch-up: a rival two gates or more ahead of the player drives a little below its
    /// skill, one two gates or more behind a little above it (within <see cref="CatchUpBand"/>,
    /// and never beyond the top skill); near the player it drives its own.
    /// </summary>
    private float CatchUp(Car? racer)
    {
        if (racer is null || playerRacer is null || gates.Length == 0)
            return 0f;
        var lead = GatesPassed(racer) - GatesPassed(playerRacer);
        return lead >= CatchUpGates ? -CatchUpBand : lead <= -CatchUpGates ? CatchUpBand : 0f;
    }

    private int GatesPassed(Car racer) => racer.currentLap * gates.Length + racer.WaypointsPassedInLap;

    /// <summary>How much a rival's skill changes to let the player catch up, or to catch up itself.</summary>
    public const float CatchUpBand = 0.02f;

    /// <summary>Gates between a rival and the player from which it catches up or lets the player do so.</summary>
    public const int CatchUpGates = 2;

    private bool TryPutBack(VehicleController car, RivalRoute route)
    {
        var line = route.Line;
        var at = line.Wrap(route.Index - PutBackPoints);
        var point = line.Points[at];
        if (Seen(car.Transform.Position) || Seen(point))
            return false;
        var ahead = line.Points[line.Wrap(at + 1)] - point;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-ahead.X, -ahead.Z));
        car.Transform.SetPositionAndRotation(point + new Vector3(0f, car.Transform.Position.Y - point.Y, 0f), rotation);
        if (car.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        route.Rejoin(at);
        RivalsPutBack++;
        return true;
    }

    /// <summary>Whether the player could see a point: near the player's car, or anywhere in front of it.</summary>
    private bool Seen(Vector3 point)
    {
        if (player is null || player.IsDestroyed)
            return false;
        var offset = point - player.Transform.Position;
        offset.Y = 0f;
        return offset.Length() < SightDistance || Vector3.Dot(offset, player.Transform.Forward) > 0f;
    }
}
