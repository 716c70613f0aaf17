using System.Numerics;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Driving.Traffic;

/// <summary>
/// How a traffic car reacts to what its driver sees: it goes round a car that has stood in its
/// lane for <see cref="PassAfterSeconds"/> on the other lane the same way, once that lane is clear
/// (it waits while it is not), and it moves over to the kerb while a car comes at it in its lane.
/// </summary>
public sealed partial class TrafficSystem
{
    /// <summary>Scene data: how long a car stands behind a standing car before it goes round it, seconds.</summary>
    public float PassAfterSeconds = 4f;

    /// <summary>Scene data: a car coming at one this soon (seconds) sends it to the kerb.</summary>
    public float DodgeSeconds = 4f;

    /// <summary>Scene data: turns follow arcs that keep the wheels off the kerb (<see cref="LaneRoute.ArcsTurns"/>).</summary>
    public bool ArcTurns = true;

    /// <summary>How long a car keeps to the kerb after the car coming at it has gone, seconds.</summary>
    private const float DodgeHold = 3f;

    /// <summary>Nearer than this (metres, bumper to bumper) a standing car ahead holds one up.</summary>
    private const float HeldGap = 8f;

    /// <summary>Slower than this (m/s) a car stands.</summary>
    private const float StandingSpeed = 0.5f;

    /// <summary>
    /// The other lane must be free this far behind the car that goes round (metres): a car coming
    /// up it at the street's speed covers that in the few seconds it takes to pull out and get going.
    /// </summary>
    private const float ClearBehind = 50f;

    /// <summary>The other lane must be free this far past the standing car, metres.</summary>
    private const float ClearPast = 12f;

    /// <summary>Closer than this to the end of its lane a car does not change lanes, metres: it would be in the junction.</summary>
    private const float NoChangeBeforeEnd = 12f;

    private void React(TrafficCar car, float dt)
    {
        if (car.Driver is not { } driver || car.Vehicle is not { } vehicle || Lanes is null)
            return;
        var route = car.Route;
        // Only in line with its lane between junctions: round a turn the street ahead is not its
        // lane, and what comes along it is not coming at it.
        var inLane = route.Lane >= 0 && InLine(car, Lanes[route.Lane]);
        var comingAtIt = driver.OncomingTime < DodgeSeconds && route.Lane >= 0 && InLane(driver.OncomingPosition, Lanes[route.Lane]);
        car.DodgeTime = comingAtIt && (inLane || car.DodgeTime > 0f) ? DodgeHold : MathF.Max(0f, car.DodgeTime - dt);
        route.KeepsToKerb = car.DodgeTime > 0f;

        if (driver.WatchesPathOnly)
        {
            // Pulled out: in line with its new lane again, or given up after a while.
            car.PullOutTime += dt;
            ref readonly var now = ref Lanes[route.Lane];
            if ((now.DistanceTo(car.Transform.Position) < 0.8f && Vector3.Dot(car.Transform.Forward, now.Direction) > 0.98f) || car.PullOutTime > PullOutSeconds)
                driver.WatchesPathOnly = false;
            route.PullsOut = driver.WatchesPathOnly;
        }

        // Behind a car standing on the street it stops with room to turn out round it, so it need
        // not back up (with a car close behind it, it could not); in a junction's line it closes up.
        route.HoldsBack = !route.Queued && !route.PullsOut && driver.AheadGap < PullOutGap + 0.5f && MathF.Abs(driver.AheadSpeed) < StandingSpeed;

        var held = driver.AheadGap < HeldGap && MathF.Abs(driver.AheadSpeed) < StandingSpeed && MathF.Abs(vehicle.Speed) < StillSpeed;
        car.BlockedTime = held ? car.BlockedTime + dt : 0f;
        if (car.BlockedTime < PassAfterSeconds || route.Lane < 0)
            return;
        // Looking round goes over every car in the city: a car that found no room looks again a
        // moment later, not every frame.
        car.PassLookTime -= dt;
        if (car.PassLookTime > 0f)
            return;
        car.PassLookTime = PassLookSeconds;
        var beside = Lanes.Beside(route.Lane);
        if (beside >= 0 && CanPass(car, Lanes[route.Lane], Lanes[beside], driver.AheadGap, out var roomBehind))
        {
            // Room kept until its rear is past the standing car's front.
            route.PassInto(beside, Lanes[beside].DistanceAlong(car.Transform.Position) + driver.AheadGap + 2f * CarLength);
            driver.WatchesPathOnly = true;
            route.PullsOut = true;
            car.PullOutTime = 0f;
            // Too close behind to turn out past its corner: back up a little first.
            if (driver.AheadGap < PullOutGap)
                driver.BackUp(MathF.Min(BackUpSeconds, MathF.Sqrt((roomBehind - LeastBackUpRoom) / BackUpPull)));
            car.BlockedTime = 0f;
            car.Passes++;
        }
    }

    /// <summary>Whether <paramref name="position"/> is in <paramref name="lane"/> (between its ends, within its width).</summary>
    private static bool InLane(Vector3 position, in Lane lane)
    {
        var along = Vector3.Dot(position - lane.Start, lane.Direction);
        return along > 0f && along < lane.Length && lane.DistanceTo(position) < CityGrid.LaneWidth * 0.5f;
    }

    /// <summary>Whether the car is in <paramref name="lane"/>, past its start, and heading along it.</summary>
    private static bool InLine(TrafficCar car, in Lane lane)
    {
        var position = car.Transform.Position;
        return lane.DistanceTo(position) < CityGrid.LaneWidth * 0.5f && Vector3.Dot(position - lane.Start, lane.Direction) > 0f
            && Vector3.Dot(car.Transform.Forward, lane.Direction) > InLineCosine;
    }

    /// <summary>
    /// Whether <paramref name="car"/> may go round the car standing <paramref name="gap"/> metres
    /// ahead of it in <paramref name="lane"/> by <paramref name="other"/>: the standing car is not
    /// waiting at the junction (nor behind a car that is), the way ends far enough ahead, and
    /// nothing is in the other lane from a little behind to past the standing car.
    /// </summary>
    private bool CanPass(TrafficCar car, in Lane lane, in Lane other, float gap, out float roomBehind)
    {
        roomBehind = float.MaxValue;
        if (vehicles is null)
            return false;
        var position = car.Transform.Position;
        var along = lane.DistanceAlong(position);
        var blockerAlong = along + gap + CarLength;
        if (lane.Length - blockerAlong < NoChangeBeforeEnd)
            return false;
        // Only the cars round the stretch it looks at, from the traffic's cells: with a few hundred
        // cars in the city and many held up at once, going over every car grew with the square of
        // them. What lies outside cannot count: the other lane is looked at from ClearBehind behind
        // to past the car ahead of the standing one, and of the cars behind in its own lane only
        // the nearest counts (one further back than the stretch leaves more room than backing up uses).
        var right = CityGrid.RightOf(lane.Direction);
        var across = MathF.Abs(Vector3.Dot(other.Start - lane.Start, right)) + CityGrid.LaneWidth + StretchMargin;
        var from = lane.Start + lane.Direction * (along - ClearBehind - StretchMargin);
        var to = lane.Start + lane.Direction * (along + gap + 2f * CarLength + HeldGap + StretchMargin);
        var min = Vector3.Min(Vector3.Min(from - right * across, from + right * across), Vector3.Min(to - right * across, to + right * across));
        var max = Vector3.Max(Vector3.Max(from - right * across, from + right * across), Vector3.Max(to - right * across, to + right * across));
        vehicles.CarsWithin(min, max, Runtime.Time.PhysicsStepCount, car.Vehicle, nearby);
        roomBehind = float.MaxValue;
        for (var i = 0; i < nearby.Count; i++)
        {
            var p = nearby[i].Car.Transform.Position;
            var at = Vector3.Dot(p - lane.Start, lane.Direction) - along;
            // In the other lane's way: near it and not well inside its own lane. Counting every car
            // near the other lane would count the standing car itself when it stands a little off
            // its lane's centre, and the car behind would wait for good.
            var inOther = other.DistanceTo(p) < CityGrid.LaneWidth && lane.DistanceTo(p) > InOwnLane;
            if (inOther && at > -ClearBehind && at < gap + CarLength + ClearPast)
                return false;
            // Too close behind the standing car to turn out past it, it must back up first, and
            // only as far as the room behind it allows: it would back into a car there.
            if (gap < PullOutGap && lane.DistanceTo(p) < CityGrid.LaneWidth * 0.5f && at < 0f)
                roomBehind = MathF.Min(roomBehind, -at - CarLength);
            // A queue: something else stands in the lane just ahead of the standing car.
            if (lane.DistanceTo(p) < CityGrid.LaneWidth * 0.5f && at > gap + CarLength + 1f && at < gap + 2f * CarLength + HeldGap)
                return false;
        }
        return gap >= PullOutGap || roomBehind > LeastBackUpRoom;
    }

    /// <summary>The cars round the stretch a car that would go round looks at; room made once, kept.</summary>
    private readonly List<SeenCar> nearby = new(64);

    /// <summary>How much wider than the stretch looked at the cars are gathered from, metres: more than a car moves in a frame.</summary>
    private const float StretchMargin = 5f;

    /// <summary>How long a car that found no room to go round waits before it looks again, seconds.</summary>
    private const float PassLookSeconds = 0.1f;

    /// <summary>Heading within about 14° of its lane, a car is in line with it.</summary>
    private const float InLineCosine = 0.97f;

    /// <summary>Closer than this behind the car it goes round (metres, bumper to bumper) it backs up before pulling out.</summary>
    private const float PullOutGap = 4f;

    /// <summary>Room behind it (metres, bumper to bumper) it keeps backing up: what it takes to stop.</summary>
    private const float LeastBackUpRoom = 1f;

    /// <summary>
    /// How hard a car pulls away backwards, m/s², reckoned on the low side: backing up for t
    /// seconds takes it about this times t² back, half of it while it speeds up and the rest
    /// until it stands again.
    /// </summary>
    private const float BackUpPull = 3.5f;

    /// <summary>How long it backs up, seconds.</summary>
    private const float BackUpSeconds = 1.2f;

    /// <summary>Longest a pull-out may take before the car watches straight ahead again, seconds.</summary>
    private const float PullOutSeconds = 6f;

    /// <summary>A car whose centre is nearer than this to its lane's centre line (metres) leaves the lane beside it free.</summary>
    private const float InOwnLane = 1.3f;

    /// <summary>Length of a car, metres.</summary>
    private const float CarLength = 5f;
}
