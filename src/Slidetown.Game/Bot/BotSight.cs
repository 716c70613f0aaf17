using System.Numerics;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Bot;

/// <summary>
/// What the bot sees of the cars round it while it follows its line, and what it does about them,
/// as the city's drivers do: it keeps to a speed from which it still stops short of the nearest
/// car in its way (one coming the other way at the speed it comes at, closing all the while), it
/// slows for a car on the move about to cross its line, it goes round a car that stands in its
/// lane away from a junction, or a slower one, on another lane once that lane is clear (it waits
/// behind it while it is not, and behind a car waiting at a junction or in a queue), and it backs
/// off or edges round a standing car across its way that waits for it. Only the cars in
/// <see cref="Watched"/> count (the city's traffic): a race's rivals race it and are not waited for.
/// </summary>
public sealed partial class BotSight
{
    /// <summary>Centre to centre closer than this across its line, a car is in the way, metres.</summary>
    private const float LaneHalfWidth = 2.2f;

    private const float CarLength = 5f;

    /// <summary>Deceleration it plans its stops for cars with, m/s²: less than the car can do, for the moment the brakes take.</summary>
    private const float Braking = 5f;

    /// <summary>Slower than this (m/s) a car stands.</summary>
    private const float StandingSpeed = 0.5f;

    /// <summary>A car coming the other way faster than this (m/s) is met, not followed.</summary>
    private const float OncomingSpeed = 1f;

    /// <summary>Bumper to bumper, it stops this far behind a car, metres: room to turn out round it.</summary>
    private const float StopGap = 5f;

    /// <summary>Seconds of its own speed it keeps free on top of the stop: the time its pedals take.</summary>
    private const float ReactionSeconds = 0.3f;

    /// <summary>How far ahead (seconds, at both cars' speeds) it looks for a car about to cross its line.</summary>
    private const float CrossingSeconds = 2.5f;

    /// <summary>Two cars' centres closer than this have met, metres.</summary>
    private const float MeetingDistance = 3f;

    /// <summary>A car facing further round than this from the bot's way (cosine, about 45°) does not go its way.</summary>
    private const float SameWayCosine = 0.7f;

    /// <summary>How long it stands in the way of a standing car that does not go its way before it backs off, seconds.</summary>
    private const float StandoffSeconds = 2f;

    /// <summary>Room it wants behind it before it backs off, metres: about what it backs in the time it takes.</summary>
    private const float BackOffRoom = 6f;

    /// <summary>
    /// Farthest it looks ahead, metres: at a speed run's pace a slower car comes into sight far
    /// enough off to get out beside it before the bot has had to brake below the run's speed.
    /// </summary>
    private const float SightReach = 150f;

    private readonly List<SeenCar> seen = [];
    private VehicleSettings? settings;
    private float heldTime;
    private float standoffTime;

    /// <summary>The cars it watches for (the city's traffic); none, it sees nothing and drives its line.</summary>
    public HashSet<VehicleController> Watched { get; } = [];

    /// <summary>Bumper to bumper distance to the nearest car in its way on the last look, metres (<see cref="float.MaxValue"/> when none).</summary>
    public float AheadGap { get; private set; } = float.MaxValue;

    /// <summary>Set when it should back off a standing car in its way that does not go its way; the driver clears it as it backs.</summary>
    public bool BacksOff { get; set; }

    /// <summary>Times it went round a car in its way (standing, slower, or across its way).</summary>
    public int Passes { get; private set; }

    /// <summary>Forgets the car it was going round (a new line to follow).</summary>
    public void Reset()
    {
        passing = null;
        heldTime = 0f;
        standoffTime = 0f;
        BacksOff = false;
    }

    /// <summary>
    /// Looks round <paramref name="car"/> at <paramref name="progress"/> metres along
    /// <paramref name="route"/>, wanting to go at <paramref name="wanted"/> m/s: the fastest speed
    /// (m/s) the cars it sees allow now. Starts going round a car that has held it up long enough,
    /// and ends that once past it.
    /// </summary>
    public float Look(VehicleController car, BotRoute route, float progress, float wanted, float dt)
    {
        AheadGap = float.MaxValue;
        if (Watched.Count == 0)
            return float.MaxValue;
        settings ??= car.Runtime.Services.TryGet<VehicleSettings>(out var found) ? found : null;
        if (settings is null)
            return float.MaxValue;
        var speed = MathF.Max(0f, car.Speed / 3.6f);
        var position = Flat(car.Transform.Position);
        var reach = Math.Clamp(speed * speed / (2f * Braking) + 30f, 30f, SightReach);
        var box = new Vector3(reach, 0f, reach);
        settings.CarsWithin(position - box, position + box, car.Runtime.Time.PhysicsStepCount, car, seen);
        if (passing is not null && (progress > passEnd || (passTime += dt) > PassSeconds))
            passing = null;

        var limit = float.MaxValue;
        SeenCar? nearest = null;
        var nearestAlong = 0f;
        var nearestSpeed = 0f;
        var nearestAllowed = float.MaxValue;
        foreach (var other in seen)
        {
            if (!Watched.Contains(other.Car))
                continue;
            var (along, _) = route.Locate(other.Position, progress);
            if (other.Car == passing)
                KeepPassing(other, along, progress);
            if (along <= progress + 1f || along - progress > reach)
                continue;
            var (point, tangent) = Frame(route, along);
            var across = Vector3.Dot(Flat(other.Position) - point, CityGrid.RightOf(tangent)) - SwerveAt(along);
            if (MathF.Abs(across) > LaneHalfWidth)
            {
                // Only a car going across its way: one in the next lane, either way, keeps to it.
                if (other.Velocity.LengthSquared() > StandingSpeed * StandingSpeed && MathF.Abs(Vector3.Dot(Flat(other.Forward), tangent)) < SameWayCosine)
                    limit = MathF.Min(limit, CrossingSpeed(route, progress, speed, other));
                continue;
            }
            var gap = along - progress - CarLength;
            var theirs = Vector3.Dot(other.Velocity, tangent);
            var allowed = theirs < -OncomingSpeed
                ? MeetingSpeed(gap, -theirs)
                : MathF.Sqrt(MathF.Max(0f, theirs) * MathF.Max(0f, theirs) + 2f * Braking * MathF.Max(0f, gap - StopGap - speed * ReactionSeconds));
            limit = MathF.Min(limit, allowed);
            if (gap < AheadGap)
            {
                AheadGap = gap;
                (nearest, nearestAlong, nearestSpeed, nearestAllowed) = (other, along, theirs, allowed);
            }
        }

        // Two cars standing in each other's way without going the same way (across a junction, or
        // nose to nose halfway round a turn): the traffic car waits for the bot, so the bot backs
        // off to let it by.
        var facing = nearest is { } ahead && Vector3.Dot(Flat(ahead.Forward), Flat(car.Transform.Forward)) < SameWayCosine;
        standoffTime = facing && MathF.Abs(nearestSpeed) < StandingSpeed && AheadGap < HeldGap && speed < 1f ? standoffTime + dt : 0f;
        if (standoffTime >= StandoffSeconds && passing is null && nearest is { } crossing)
        {
            // With no room to back into, it edges round the standing car on the road beside it.
            if (RoomBehind(position, Flat(car.Transform.Forward)))
                BacksOff = true;
            else if (TrySqueeze(route, progress, crossing, nearestAlong))
                Passes++;
            standoffTime = 0f;
        }
        // A slower car on the lane it passes on holds it up as one on its line does: it moves on
        // to another lane with room (the car it was going round counts there as any other).
        if (nearest is { } blocker && blocker.Car != passing && HeldUpBy(nearestSpeed, nearestAllowed, speed, wanted, dt))
        {
            // A standing car it is still rolling up to is changed lanes round at speed, like a
            // slower one, where a lane its way has room; else it is gone round slowly, from
            // where the bot is (a car astride two lanes leaves too little room to swerve round
            // once the bot stands right behind it).
            var standing = MathF.Abs(nearestSpeed) < StandingSpeed;
            var @long = heldTime >= LongHeldSeconds;
            var atSpeed = (!standing || speed >= 1f) && TryPass(route, progress, position, blocker, nearestAlong, wanted, @long);
            if (atSpeed || (standing && TryPass(route, progress, position, blocker, nearestAlong, 0f, @long)))
            {
                heldTime = 0f;
                passingStanding = !atSpeed;
                Passes++;
            }
        }
        else if (passing is not null || nearest is null)
        {
            heldTime = 0f;
        }
        return passing is not null && passingStanding ? MathF.Min(limit, PassingSpeed) : limit;
    }

    /// <summary>Whether no car stands or drives within a few metres behind it, where it would back into it.</summary>
    private bool RoomBehind(Vector3 position, Vector3 forward)
    {
        var right = CityGrid.RightOf(forward);
        foreach (var other in seen)
        {
            var offset = Flat(other.Position) - position;
            var behind = -Vector3.Dot(offset, forward);
            if (behind > 0f && behind < CarLength + BackOffRoom && MathF.Abs(Vector3.Dot(offset, right)) < LaneHalfWidth)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Fastest speed (m/s) from which it still stops short of a car that comes at it at
    /// <paramref name="theirs"/> m/s from <paramref name="gap"/> metres away, while that one keeps
    /// coming: its own stopping distance and the other's travel meanwhile must fit the gap.
    /// </summary>
    private static float MeetingSpeed(float gap, float theirs)
    {
        var room = MathF.Max(0f, gap - 5f);
        return MathF.Sqrt(theirs * theirs + 2f * Braking * room) - theirs;
    }

    /// <summary>
    /// Slow enough to stop before the place where <paramref name="other"/>, off its line now, would
    /// meet it within <see cref="CrossingSeconds"/> (both keeping their speeds): a car turning or
    /// crossing into its way. Unlimited when they would not meet, or only from behind.
    /// </summary>
    private float CrossingSpeed(BotRoute route, float progress, float speed, in SeenCar other)
    {
        const float step = 0.25f;
        var from = Flat(route.PointAt(progress));
        var start = Flat(other.Position);
        var velocity = Flat(other.Velocity);
        for (var t = step; t <= CrossingSeconds; t += step)
        {
            var ahead = speed * t;
            var ours = Flat(Aim(route, progress + ahead, route.PointAt(progress + ahead)));
            var theirs = start + velocity * t;
            if (Vector3.DistanceSquared(ours, theirs) > MeetingDistance * MeetingDistance)
                continue;
            // Where the two would meet lies behind it: that car runs into it, braking would not help.
            if (Vector3.Dot(theirs - from, Flat(route.PointAt(progress + 1f)) - from) <= 0f)
                return float.MaxValue;
            return MathF.Sqrt(2f * Braking * MathF.Max(0f, ahead - CarLength));
        }
        return float.MaxValue;
    }

    /// <summary>The line's point <paramref name="along"/> metres on and its direction there.</summary>
    private static (Vector3 Point, Vector3 Tangent) Frame(BotRoute route, float along)
    {
        var a = Flat(route.PointAt(along - 1f));
        var b = Flat(route.PointAt(along + 1f));
        var d = b - a;
        return (Flat(route.PointAt(along)), d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Vector3.UnitX);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
