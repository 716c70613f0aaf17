using System.Numerics;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Bot;

// Going round a car in the bot's lane: one that has stood right ahead for a moment, away from
// any junction and not at the head of a queue (or, after a long wait, anywhere the street is
// straight), or one that has held it well under its speed for a moment where its way runs
// straight on (through junctions too) long enough to get by. The bot moves over to another lane of the street (the other
// one its way first; round a standing car, else the inner lane of the other way) when that lane is
// free from a little behind it to past the car, and back onto its line past it.
public sealed partial class BotSight
{
    /// <summary>Nearer than this (metres, bumper to bumper) a standing car ahead holds the bot up.</summary>
    private const float HeldGap = 12f;

    /// <summary>How long it stands behind a standing car, or follows a slower one, before it goes round it, seconds.</summary>
    private const float PassAfterSeconds = 1.5f;

    /// <summary>After waiting this long behind a standing car (seconds) it goes round it near a junction too: that car waits for good.</summary>
    private const float LongHeldSeconds = 8f;

    /// <summary>A car ahead this much slower than the bot wants to go (m/s) holds it up.</summary>
    private const float SlowerBy = 3f;

    /// <summary>Nearer than this (metres, bumper to bumper) a slower car ahead holds the bot up.</summary>
    private const float FollowingGap = 25f;

    /// <summary>Longest a pass may take before it keeps to its line again, seconds.</summary>
    private const float PassSeconds = 10f;

    /// <summary>Fastest it goes while going round, m/s.</summary>
    private const float PassingSpeed = 8f;

    /// <summary>A standing car this near a junction's box (metres) waits there, and so does the bot.</summary>
    private const float NearJunction = 20f;

    /// <summary>The lane it passes on must be free this far behind it (metres): a car coming up it at the street's speed.</summary>
    private const float ClearBehind = 30f;

    /// <summary>...and this far past the standing car, metres.</summary>
    private const float ClearPast = 12f;

    /// <summary>Seconds a pass takes at most, for how far off a car coming the other way must be.</summary>
    private const float PassTime = 6f;

    /// <summary>Centre to centre, a car this far across from a lane leaves it free, metres.</summary>
    private const float ClearAcross = 2.8f;

    /// <summary>Centre to centre, a standing car this far across is gone by slowly without touching, metres: two half widths and half a metre.</summary>
    private const float StandingClearAcross = 2.6f;

    /// <summary>Half the width of a car's body, metres.</summary>
    private const float CarHalfWidth = 1.1f;

    /// <summary>A car gone round standing that moves faster than this (m/s) has driven off.</summary>
    private const float DrivenOff = 3f;

    /// <summary>Metres before a junction's box where the cars waiting to enter it stand.</summary>
    private const float StopLineRoom = 10f;

    private VehicleController? passing;
    private bool passingStanding;
    private float swerve;
    private float passStart;
    private float passEnd;
    private float passTime;

    /// <summary>The car it is going round now; null while it keeps to its line.</summary>
    public VehicleController? PassingCar => passing;

    /// <summary>Where to steer for, <paramref name="along"/> metres on the line whose point there is <paramref name="aim"/>: on the lane it passes on while it goes round.</summary>
    public Vector3 Aim(BotRoute route, float along, Vector3 aim)
    {
        var offset = SwerveAt(along);
        return offset == 0f ? aim : aim + CityGrid.RightOf(Frame(route, along).Tangent) * offset;
    }

    /// <summary>How far right of the line (metres) it means to be <paramref name="along"/> metres on.</summary>
    private float SwerveAt(float along) => passing is not null && along >= passStart && along <= passEnd ? swerve : 0f;

    /// <summary>
    /// Whether the nearest car in the way, going <paramref name="theirs"/> m/s along the line and
    /// letting the bot go no faster than <paramref name="allowed"/> m/s, has held the bot up long
    /// enough to go round it: standing right ahead of it while it stands, or well slower than it
    /// wants to go, close ahead or already making it brake. A fast bot waiting until it is close
    /// behind would have slowed to nearly the other's speed first, and a speed run's meter fills
    /// while it does.
    /// </summary>
    private bool HeldUpBy(float theirs, float allowed, float speed, float wanted, float dt)
    {
        var stands = MathF.Abs(theirs) < StandingSpeed;
        var held = stands && speed < 1f
            ? AheadGap < HeldGap
            : theirs > -StandingSpeed && theirs < wanted - SlowerBy && (AheadGap < FollowingGap || allowed < wanted);
        heldTime = held ? heldTime + dt : 0f;
        // A standing car it rolls up to and must brake for is not going to get out of the way:
        // it changes lanes at once, before it has lost its speed.
        return held && (heldTime >= PassAfterSeconds || (stands && speed >= 1f && allowed < wanted));
    }

    /// <summary>
    /// Starts going round <paramref name="blocker"/>, <paramref name="blockerAlong"/> metres on, when
    /// the street lets it: a standing one (<paramref name="wanted"/> 0) or one it overtakes at
    /// <paramref name="wanted"/> m/s. After a long wait (<paramref name="long"/>) a standing car
    /// near a junction or in a queue is gone round as well, on a lane its own way only.
    /// </summary>
    private bool TryPass(BotRoute route, float progress, Vector3 position, in SeenCar blocker, float blockerAlong, float wanted, bool @long)
    {
        var (point, direction) = Frame(route, blockerAlong);
        // After a long wait, a car standing where the line starts to turn (at the mouth of a
        // junction) is gone by along the street the bot stands in, as far as its line runs straight.
        if (@long && Vector3.Dot(Frame(route, progress).Tangent, direction) < 0.995f)
        {
            direction = Frame(route, progress).Tangent;
            point = Flat(route.PointAt(progress)) + direction * (blockerAlong - progress);
        }
        var theirs = MathF.Max(0f, Vector3.Dot(blocker.Velocity, direction));
        var gap = blockerAlong - progress - CarLength;
        // Past a moving car takes the way it goes meanwhile: the gap and two car lengths closed at the difference in speed.
        var overtaking = wanted > 0f ? (gap + 2f * CarLength + ClearPast) * wanted / MathF.Max(1f, wanted - theirs) : 0f;
        var end = MathF.Max(blockerAlong + CarLength + ClearPast, progress + overtaking);
        // Past the end of its line it does not know the way on: the pass must end on it.
        if (end > route.Length)
            return false;
        // A straight street all the way past it: no pass through a corner nor into a junction. After
        // a long wait, a straight street up to it will do: the bot leaves the lane it stands in
        // for the one beside it and takes its way on from there (into the junction, round its turn).
        if (Vector3.Dot(Frame(route, progress).Tangent, direction) < 0.995f || (!@long && Vector3.Dot(Frame(route, end).Tangent, direction) < 0.995f))
            return false;
        if (!OnStreet(point, direction, out var centre))
            return false;
        var stands = wanted <= 0f;
        if (stands && !@long && NearAJunction(Flat(blocker.Position), direction))
            return false;
        var right = CityGrid.RightOf(direction);
        var lineOffset = Vector3.Dot(point - centre, right);
        var blockerOffset = Vector3.Dot(Flat(blocker.Position) - centre, right);
        if (stands && !@long && Queued(position, direction, centre, blocker.Car, blockerOffset, gap))
            return false;
        // The other lane its way first, then the inner lane of the other way: round a car that
        // stands (not after a long wait), or round a moving one where no junction lies between
        // the bot and the end of the pass (no car turns in on the wrong side of it there), free of
        // cars coming the other way for as long as the pass takes.
        ReadOnlySpan<float> lanes = [CityGrid.LaneOffset(0), CityGrid.LaneOffset(CityGrid.LanesPerDirection - 1), -CityGrid.LaneOffset(0)];
        var oncomingToo = stands ? !@long : !JunctionWithin(position, direction, end - progress);
        var seconds = stands ? PassTime : MathF.Max(PassTime, 1.5f * (end - progress) / wanted);
        for (var k = 0; k < (oncomingToo ? lanes.Length : CityGrid.LanesPerDirection); k++)
        {
            var lane = PassingOffset(lanes[k], blockerOffset, stands);
            if (!float.IsFinite(lane) || !Clear(position, direction, centre, blocker.Car, lane, end - progress, seconds))
                continue;
            passing = blocker.Car;
            swerve = lane - lineOffset;
            passStart = progress;
            passEnd = blockerAlong + CarLength + ClearPast;
            passTime = 0f;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Where across the street (metres right of its centre) to go by a car <paramref name="blockerOffset"/>
    /// across, on the lane <paramref name="lane"/> across: the lane's middle when that clears the car,
    /// else moved away from it within the road until it does (a car astride two lanes leaves room
    /// beside it on one side); NaN when the road has no such room. A standing car is gone by
    /// slowly, with less room than a moving one.
    /// </summary>
    private static float PassingOffset(float lane, float blockerOffset, bool stands)
    {
        var needed = stands ? StandingClearAcross : ClearAcross + 0.4f;
        var apart = lane - blockerOffset;
        if (MathF.Abs(apart) >= needed)
            return lane;
        var side = apart >= 0f ? 1f : -1f;
        var moved = blockerOffset + side * needed;
        // Not onto the other way's half from a lane of its own way, nor the other way round, nor over the kerb.
        var (low, high) = lane > 0f ? (CarHalfWidth, CityGrid.HalfRoad - CarHalfWidth - 0.3f) : (-(CityGrid.HalfRoad - CarHalfWidth - 0.3f), -CarHalfWidth);
        return moved >= low && moved <= high && MathF.Abs(moved - lane) < CityGrid.LaneWidth * 0.5f ? moved : float.NaN;
    }

    /// <summary>
    /// Follows the car it goes round, <paramref name="along"/> metres on: the pass reaches past it
    /// wherever it has got to. One it went round standing that drives off while still well ahead
    /// ends the pass (the bot follows it, or overtakes it, as any car ahead); once beside it, the
    /// bot goes on past at its own speed instead of the slow speed of going round.
    /// </summary>
    private void KeepPassing(in SeenCar other, float along, float progress)
    {
        passEnd = MathF.Max(passEnd, along + CarLength + ClearPast);
        if (!passingStanding || other.Velocity.LengthSquared() < DrivenOff * DrivenOff)
            return;
        if (along - progress > CarLength + 2f)
            passing = null;
        else
            passingStanding = false;
    }

    /// <summary>
    /// Edges round <paramref name="blocker"/>, standing <paramref name="blockerAlong"/> metres on
    /// across the bot's way (in a junction, halfway round a turn), on the side of the line it
    /// leaves more room on: far enough across that the two bodies clear by half a metre, when that
    /// place is on the road and no other car stands there.
    /// </summary>
    private bool TrySqueeze(BotRoute route, float progress, in SeenCar blocker, float blockerAlong)
    {
        var (point, tangent) = Frame(route, blockerAlong);
        var right = CityGrid.RightOf(tangent);
        var across = Vector3.Dot(Flat(blocker.Position) - point, right);
        var forward = Flat(blocker.Forward);
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : tangent;
        // How far its body reaches across the bot's way, and the bot's own half width beside it.
        var reach = CarLength * 0.5f * MathF.Abs(Vector3.Dot(forward, right)) + 1f * MathF.Abs(Vector3.Dot(forward, tangent)) + 1f + 0.5f;
        var side = across > 0f ? -1f : 1f;
        var offset = across + side * reach;
        var at = point + right * offset;
        if (!OnRoad(at))
            return false;
        foreach (var other in seen)
        {
            if (other.Car != blocker.Car && Vector3.DistanceSquared(Flat(other.Position), at) < ClearAcross * ClearAcross * 2f)
                return false;
        }
        passing = blocker.Car;
        passingStanding = true;
        swerve = offset;
        passStart = progress;
        passEnd = blockerAlong + CarLength;
        passTime = 0f;
        return true;
    }

    /// <summary>Whether a car centred at <paramref name="point"/> has its wheels on a street or in a junction, a metre in from the kerb.</summary>
    private static bool OnRoad(Vector3 point)
    {
        for (var k = 0; k < CityGrid.StreetCount; k++)
        {
            var street = CityGrid.Street(k);
            if (MathF.Abs(point.X - street) < CityGrid.HalfRoad - 2f || MathF.Abs(point.Z - street) < CityGrid.HalfRoad - 2f)
                return true;
        }
        return false;
    }

    /// <summary>Whether nothing is in the lane <paramref name="lane"/> metres right of the street's centre from behind the bot to <paramref name="ahead"/> metres on.</summary>
    private bool Clear(Vector3 position, Vector3 direction, Vector3 centre, VehicleController blocker, float lane, float ahead, float seconds)
    {
        var right = CityGrid.RightOf(direction);
        foreach (var other in seen)
        {
            if (other.Car == blocker)
                continue;
            var p = Flat(other.Position);
            if (MathF.Abs(Vector3.Dot(p - centre, right) - lane) >= ClearAcross)
                continue;
            var at = Vector3.Dot(p - position, direction);
            var theirs = Vector3.Dot(other.Velocity, direction);
            if (at > -ClearBehind && at < ahead + (theirs < -OncomingSpeed ? -theirs * seconds : 0f))
                return false;
        }
        return true;
    }

    /// <summary>Whether something else stands in the lane just past the standing car: it waits in a queue.</summary>
    private bool Queued(Vector3 position, Vector3 direction, Vector3 centre, VehicleController blocker, float blockerOffset, float gap)
    {
        var right = CityGrid.RightOf(direction);
        foreach (var other in seen)
        {
            if (other.Car == blocker || other.Velocity.LengthSquared() > StandingSpeed * StandingSpeed)
                continue;
            var p = Flat(other.Position);
            var at = Vector3.Dot(p - position, direction);
            if (MathF.Abs(Vector3.Dot(p - centre, right) - blockerOffset) < CityGrid.LaneWidth * 0.5f && at > gap + CarLength + 1f && at < gap + 2f * CarLength + HeldGap)
                return true;
        }
        return false;
    }

    /// <summary>Whether <paramref name="point"/> lies on a street between junctions heading along <paramref name="direction"/> (a grid axis), with the street's centre line beside it.</summary>
    private static bool OnStreet(Vector3 point, Vector3 direction, out Vector3 centre)
    {
        var alongX = MathF.Abs(direction.X) > MathF.Abs(direction.Z);
        var across = alongX ? point.Z : point.X;
        var street = CityGrid.Street(Math.Clamp((int)MathF.Round(across / CityGrid.Pitch + (CityGrid.StreetCount - 1) * 0.5f), 0, CityGrid.StreetCount - 1));
        centre = alongX ? point with { Z = street } : point with { X = street };
        return MathF.Abs(across - street) < CityGrid.HalfRoad && MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Z)) > 0.99f;
    }

    /// <summary>Whether a junction's box (or the few metres before it) lies within <paramref name="distance"/> metres on from <paramref name="position"/> along <paramref name="direction"/> (a grid axis).</summary>
    private static bool JunctionWithin(Vector3 position, Vector3 direction, float distance)
    {
        var alongX = MathF.Abs(direction.X) > MathF.Abs(direction.Z);
        var from = alongX ? position.X : position.Z;
        var to = from + (alongX ? direction.X : direction.Z) * distance;
        var (low, high) = from < to ? (from, to) : (to, from);
        for (var k = 0; k < CityGrid.StreetCount; k++)
        {
            var street = CityGrid.Street(k);
            if (high > street - CityGrid.HalfRoad - StopLineRoom && low < street + CityGrid.HalfRoad + StopLineRoom)
                return true;
        }
        return false;
    }

    /// <summary>Whether a car at <paramref name="point"/> on a street along <paramref name="direction"/> stands within <see cref="NearJunction"/> of a junction's box.</summary>
    private static bool NearAJunction(Vector3 point, Vector3 direction)
    {
        var along = MathF.Abs(direction.X) > MathF.Abs(direction.Z) ? point.X : point.Z;
        for (var k = 0; k < CityGrid.StreetCount; k++)
        {
            if (MathF.Abs(along - CityGrid.Street(k)) - CityGrid.HalfRoad < NearJunction)
                return true;
        }
        return false;
    }
}
