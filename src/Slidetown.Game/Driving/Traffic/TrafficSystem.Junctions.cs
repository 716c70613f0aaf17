using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Driving.Traffic;

/// <summary>
/// Who goes through which junction this frame. The cars the traffic does not drive hold the cells
/// under them and, from <see cref="GiveWaySeconds"/> before they get there, those on their way; a
/// traffic car holds its way through a junction from the moment it can no longer stop short of it
/// until its rear is out of the box. The cars lined up at a junction then ask for their ways in the
/// order they came up to it.
/// </summary>
public sealed partial class TrafficSystem
{
    /// <summary>The cars lined up at a junction's line, in the order they came up to it.</summary>
    private readonly List<TrafficCar> queue = [];

    /// <summary>A car this far before the end of its lane (metres) lines up: a little before it would slow down to wait.</summary>
    private const float QueueDistance = LaneRoute.GiveWayDistance + 4f;

    /// <summary>Braking (m/s²) a car that may go is reckoned to have: from farther than it takes to stop, it can still be held back.</summary>
    private const float CommitBraking = 4f;

    /// <summary>Slower than this (km/h) a car going through a junction is not followed into it.</summary>
    private const float FollowSpeed = 10f;

    /// <summary>
    /// Scene data: how long a car waits at a junction's line (seconds) before it keeps its way from
    /// the cars that came up after it; until then those whose way is free go past it.
    /// </summary>
    public float KeepsWayAfterSeconds = 4f;

    /// <summary>The car stops this far short of the junction, metres (as its route does).</summary>
    private const float StopShort = 3f;

    private void MarkJunctions(float dt)
    {
        junctions.Clear();
        if (vehicles is not null)
        {
            var cars = vehicles.Vehicles;
            for (var i = 0; i < cars.Count; i++)
            {
                var car = cars[i];
                if (poolVehicles.Contains(car))
                    continue;
                var t = car.Transform;
                junctions.MarkCar(t.Position, t.Forward);
                if (car.Body is { } body)
                {
                    junctions.MarkStanding(t.Position, t.Forward, body.Velocity);
                    junctions.MarkApproach(t.Position, body.Velocity, GiveWaySeconds);
                }
            }
        }
        for (var i = 0; i < active.Count; i++)
        {
            var car = active[i];
            var route = car.Route;
            var t = car.Transform;
            var position = t.Position;
            if (car.Vehicle?.Body is { } body)
                junctions.MarkStanding(position, t.Forward, body.Velocity);
            var through = route.JunctionThrough(position, out var cells);
            // A car may follow one on the same way through, unless that one stands in the box.
            var way = through >= 0 && MathF.Abs(car.Vehicle?.Speed ?? 0f) > FollowSpeed ? JunctionTraffic.Way(route.CameFrom, route.Lane) : JunctionTraffic.Anyone;
            if (through >= 0)
                junctions.Hold(through, cells, way);
            car.Remaining = route.Lane >= 0 ? route.Remaining(position) : float.MaxValue;
            var linesUp = car.Remaining < QueueDistance;
            if (linesUp && !route.Queued)
            {
                route.Queued = true;
                queue.Add(car);
            }
            else if (!linesUp)
            {
                route.Queued = false;
                route.EntryGranted = false;
                car.WaitTime = 0f;
            }
            // A car waiting at the line is not in anyone's way; its own way is asked for below.
            if (!route.Queued)
                junctions.MarkCar(position, t.Forward, way);
        }
        var kept = 0;
        for (var i = 0; i < queue.Count; i++)
        {
            if (queue[i].Route.Queued)
                queue[kept++] = queue[i];
        }
        queue.RemoveRange(kept, queue.Count - kept);
        // Those that may go and can no longer stop go on whatever comes; the rest ask in turn.
        for (var i = 0; i < queue.Count; i++)
        {
            var route = queue[i].Route;
            if (Committed(queue[i]))
                junctions.Hold(Lanes![route.Lane].ToJunction, route.CellsAhead, JunctionTraffic.Way(route.Lane, route.NextLane));
        }
        // Cars already let go and on their way keep it unless something the traffic does not drive now comes
        // across it: taking it back for a car that asks first would have them brake hard at the
        // line. Then the street whose turn it is asks, then the other, whose cars go where their way
        // is free.
        Ask(dt, Asking.LetGo);
        Ask(dt, Asking.HasTurn);
        Ask(dt, Asking.Other);
        junctions.PassTurns(dt);
    }

    private enum Asking { LetGo, HasTurn, Other }

    private void Ask(float dt, Asking asking)
    {
        for (var i = 0; i < queue.Count; i++)
        {
            var car = queue[i];
            var route = car.Route;
            ref readonly var lane = ref Lanes![route.Lane];
            var street = JunctionTraffic.Street(lane.Direction);
            var which = route.EntryGranted && MathF.Abs(car.Vehicle?.Speed ?? 0f) > FollowSpeed ? Asking.LetGo : junctions.HasTurn(lane.ToJunction, street) ? Asking.HasTurn : Asking.Other;
            if (which != asking)
                continue;
            junctions.LinesUp(lane.ToJunction, street);
            if (Committed(car))
                continue;
            var keepsWay = car.WaitTime >= KeepsWayAfterSeconds;
            route.EntryGranted = junctions.TryEnter(lane.ToJunction, route.CellsAhead, Lanes[route.NextLane].Direction, JunctionTraffic.Way(route.Lane, route.NextLane), keepsWay);
            car.WaitTime = route.EntryGranted ? 0f : car.WaitTime + dt;
        }
    }

    /// <summary>Whether a car that may go is too near its junction to stop short of it.</summary>
    private static bool Committed(TrafficCar car)
    {
        if (!car.Route.EntryGranted)
            return false;
        var speed = MathF.Max(0f, (car.Vehicle?.Speed ?? 0f) / 3.6f);
        return car.Remaining < StopShort + speed * speed / (2f * CommitBraking);
    }
}
