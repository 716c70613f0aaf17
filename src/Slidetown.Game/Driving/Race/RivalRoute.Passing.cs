using System.Numerics;
using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Driving.Race;

// Passing: a rival faster than the car ahead in its way moves off the line to the side with
// room, its own half of the street or, on a straight with nothing coming the other way, across
// the centre line; it never moves over onto a car alongside and is back on the line before the
// street narrows at the next corner.
public sealed partial class RivalRoute
{
    /// <summary>How far ahead (metres) a rival looks for a car coming the other way before it passes across the centre line.</summary>
    public const float OncomingReach = 150f;

    /// <summary>Sideways distance between two cars' centres a rival passes with on the far side of the centre line, metres.</summary>
    private const float AcrossClearance = 2.6f;

    /// <summary>The street's far half is free to pass in: nothing coming the other way within reach on the last look.</summary>
    public bool OncomingClear { get; private set; } = true;

    /// <summary>Physics steps between two looks round at the other cars: between them the rival goes by what it saw last.</summary>
    private const int LookEvery = 3;

    /// <summary>Seconds of nitro a rival needs left to go for a car as fast as itself.</summary>
    private const float NitroToPassFrom = 1.5f;

    private int lookIn;
    private float blocker = float.NaN;
    private bool leftTaken;
    private bool rightTaken;

    /// <summary>
    /// Looks round at the other cars: the nearest slower one in its way ahead (where it is from the
    /// line), whether a car is alongside on either side or close behind, and whether anything is
    /// coming on the far half of the street.
    /// </summary>
    private void Look(Vector3 position, float speed, Vector3 forward, Vector3 right, float mine, float centre)
    {
        var nearest = PassReach * (1f + Aggression);
        blocker = float.NaN;
        leftTaken = rightTaken = false;
        var caught = false;
        var clear = true;
        // With nitro to spend and a straight ahead, a bold rival goes for a car as fast as itself:
        // on the same top speed it would otherwise sit behind it all race long.
        var boost = Aggression >= NitroToPass && car is { NitroAmount: > NitroToPassFrom } && OnStraight(speed);
        var others = Others;
        for (var k = 0; k < others.Count; k++)
        {
            var other = others[k];
            if (other is null || ReferenceEquals(other, car) || other.GameObject.IsDestroyed)
                continue;
            var rel = other.Transform.Position - position;
            rel.Y = 0f;
            if (rel.LengthSquared() > OncomingReach * OncomingReach)
                continue;
            var along = Vector3.Dot(rel, forward);
            // Sideways from where this car is now, and from the line.
            var fromHere = Vector3.Dot(rel, right);
            var fromLine = fromHere + mine;
            var theirs = other.Speed / 3.6f * Vector3.Dot(other.Transform.Forward, forward);
            // Anything on the far half ahead that is not getting out of the way as fast: the far
            // half is not free to pass in.
            if (along > -CarLength && fromLine < centre + 0.5f && fromLine > centre - CityGrid.HalfRoad - 1f && theirs < speed + 2f)
                clear = false;
            if (MathF.Abs(along) < CarLength && MathF.Abs(fromHere) < AlongsideWidth)
            {
                leftTaken |= fromHere < 0f;
                rightTaken |= fromHere > 0f;
            }
            caught |= along < 0f && along > -CatchingReach && MathF.Abs(fromHere) < AlongsideWidth;
            if (along <= 0f || along >= nearest || MathF.Abs(fromHere) > PassClearance)
                continue;
            // A car ahead going as fast is followed, not passed, unless it is already close: the
            // bolder the rival, the smaller the speed it needs over it to try.
            if (theirs >= speed - (1.5f - Aggression) && along > CarLength * 2f && !boost)
                continue;
            nearest = along;
            blocker = fromLine;
        }
        BeingCaught = caught;
        OncomingClear = clear;
    }

    private void Pass(Vector3 position, float speed, int ahead)
    {
        var i = line.Wrap(index);
        var forward = line.Points[line.Wrap(i + 1)] - line.Points[i];
        forward = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        var right = line.RightAt(i);
        var mine = Vector3.Dot(position - line.Points[i], right);
        // The street's centre line, measured from the line (negative: to its left).
        var centre = -(line.RoomAt(i).Left + RacingLine.PassMargin);
        if (--lookIn <= 0)
        {
            Look(position, speed, forward, right, mine, centre);
            lookIn = LookEvery;
        }
        var clear = OncomingClear;
        var wanted = 0f;
        var (roomLeft, roomRight) = Room(0, ahead, clear);
        // Off the line, it must be back before the street narrows (a corner's apex, its exit): the
        // side it may move to is the least room over the way it covers while it steps back, and
        // a little more, so it comes back in good time instead of being squeezed at the corner.
        var back = ahead + (int)MathF.Ceiling(speed * (MathF.Abs(Offset) / SideStep + ReturnMargin) / RacingLine.Spacing);
        var (farLeft, farRight) = Room(0, back, clear);
        Blocked = !float.IsNaN(blocker);
        if (Blocked)
        {
            // Without room to get by before the street narrows, it falls in behind (wanted stays
            // on the line) and tries again on the next straight: half beside a car it would only
            // lean on it through the corner.
            var rightSpace = farRight - blocker;
            var leftSpace = blocker + farLeft;
            // Across the centre line it leaves a little more room: the other car may drift.
            var leftNeeds = blocker - AcrossClearance < centre ? AcrossClearance : PassClearance;
            var goLeft = leftSpace >= leftNeeds && (rightSpace < PassClearance || leftSpace > rightSpace);
            if (goLeft || rightSpace >= PassClearance)
            {
                wanted = goLeft ? blocker - leftNeeds : blocker + PassClearance;
                if (MathF.Abs(Offset) < PassingOffset && MathF.Abs(wanted) >= PassingOffset)
                    PassesStarted++;
            }
        }
        wanted = Math.Clamp(wanted, -farLeft, farRight);
        if ((wanted < Offset && leftTaken) || (wanted > Offset && rightTaken))
            wanted = Offset;
        var step = SideStep * Engine.Timing.GameClock.PhysicsStep;
        Offset = Math.Clamp(Offset + Math.Clamp(wanted - Offset, -step, step), -roomLeft, roomRight);
        sincePass = MathF.Abs(Offset) >= PassingOffset ? 0f : sincePass + Engine.Timing.GameClock.PhysicsStep;
    }

    /// <summary>Seconds of driving on top of the time to step back onto the line that the way back must be clear for.</summary>
    private const float ReturnMargin = 0.6f;

    /// <summary>
    /// The least room either side of the line from <paramref name="from"/> to <paramref name="to"/>
    /// points ahead: on its own half of the street, and with <paramref name="across"/> on a
    /// straight also the far half (corners and junction boxes keep to the own half).
    /// </summary>
    private (float Left, float Right) Room(int from, int to, bool across)
    {
        var left = float.MaxValue;
        var right = float.MaxValue;
        for (var k = from; k <= to; k++)
        {
            var (l, r) = line.RoomAt(index + k);
            if (across && line.Radius[line.Wrap(index + k)] >= RacingLine.StraightRadius * 0.5f)
                l += CityGrid.HalfRoad;
            left = MathF.Min(left, l);
            right = MathF.Min(right, r);
        }
        return (left, right);
    }
}
