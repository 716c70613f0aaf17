using System.Numerics;
using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Bot;

/// <summary>
/// A line for the bot to drive on the ground, through the streets between junctions, with the
/// fastest speed allowed at each point. Corners are rounded on arcs that keep the car off the
/// kerb: a right turn from the lane by the centre line into the same lane (a tight arc), a left
/// turn wide from the kerb-side lane into the kerb-side lane (a wide one); straight on, the car
/// keeps the lane it is in. Along the line, the allowed speed comes from the arcs ahead and the
/// braking the car needs to slow down for them.
/// </summary>
public sealed class BotRoute
{
    /// <summary>Arc radii that clear the inner kerb corner by about 1.5 m, metres.</summary>
    public const float RightTurnRadius = 13f;

    public const float LeftTurnRadius = 34f;

    /// <summary>
    /// A left turn through the middle of the junction's box, kerb-side lane to kerb-side lane,
    /// that keeps 2 m clear of the cars waiting at the stop line of the street it turns into: the
    /// one to take in traffic, where the wide arc runs through them, metres.
    /// </summary>
    public const float TrafficLeftTurnRadius = 24f;

    private const int ArcPieces = 8;

    private readonly List<Vector3> points = [];
    private readonly List<float> along = [];
    private readonly List<float> limit = [];

    // The fastest speed on the piece of line that ends at each point (the first entry unused).
    private readonly List<float> pieceLimit = [];
    private float[] allowed = [];
    private float plannedBraking = 6f;
    private float leftTurnRadius = LeftTurnRadius;

    private BotRoute()
    {
    }

    public IReadOnlyList<Vector3> Points => points;

    /// <summary>Length of the line, metres.</summary>
    public float Length => along.Count == 0 ? 0f : along[^1];

    /// <summary>Where the line ends.</summary>
    public Vector3 End => points[^1];

    /// <summary>The speed to arrive at the end with, m/s (0: stop there).</summary>
    public float EndSpeed => limit[^1];

    /// <summary>
    /// The line from <paramref name="start"/> through the streets between consecutive
    /// <paramref name="junctions"/> to <paramref name="finish"/> (on the last street, or off the
    /// road beyond it: the line then leaves the street straight for it). <paramref name="endSpeed"/>
    /// is the speed to arrive with (0 stops there), <paramref name="grip"/> the sideways
    /// acceleration to take the arcs with and <paramref name="braking"/> the deceleration to plan
    /// with, both m/s²; left turns follow arcs of <paramref name="leftTurnRadius"/>.
    /// </summary>
    public static BotRoute Through(Vector3 start, IReadOnlyList<Vector3> junctions, Vector3 finish, float endSpeed, float grip, float braking, float leftTurnRadius = LeftTurnRadius)
    {
        var route = new BotRoute { leftTurnRadius = leftTurnRadius };
        route.Add(Flat(start), float.PositiveInfinity);
        var streets = junctions.Count - 1;
        if (streets < 1)
        {
            route.Add(Flat(finish), endSpeed);
            route.Plan(braking);
            return route;
        }
        var (entry, exit) = Offsets(junctions, start);
        var (a, b) = (Flat(junctions[streets - 1]), Flat(junctions[streets]));
        var direction = Vector3.Normalize(b - a);
        for (var k = 0; k + 1 < streets; k++)
        {
            var roomAfter = k + 2 == streets
                ? Vector3.Dot(Flat(finish) - a, direction) - 2f
                : Vector3.Distance(junctions[k + 1], junctions[k + 2]) * 0.45f;
            route.Corner(junctions[k], junctions[k + 1], junctions[k + 2], exit[k], entry[k + 1], grip, roomAfter);
        }
        // The last street: to the point beside the finish on its line, then off the road if it lies there.
        var line = a + CityGrid.RightOf(direction) * exit[streets - 1];
        var target = Flat(finish);
        var beside = line + direction * Vector3.Dot(target - line, direction);
        var offRoad = Vector3.Distance(beside, target) > CityGrid.HalfRoad;
        route.Add(beside, offRoad ? MathF.Min(endSpeed, 6f) : endSpeed);
        if (offRoad)
            route.Add(target, endSpeed);
        route.Plan(braking);
        return route;
    }

    /// <summary>The point <paramref name="distance"/> metres along the line (clamped to it).</summary>
    public Vector3 PointAt(float distance)
    {
        if (distance <= 0f)
            return points[0];
        var i = Segment(distance);
        if (i >= points.Count - 1)
            return points[^1];
        var span = along[i + 1] - along[i];
        var t = span > 1e-4f ? (distance - along[i]) / span : 1f;
        return Vector3.Lerp(points[i], points[i + 1], t);
    }

    /// <summary>The fastest speed allowed <paramref name="distance"/> metres along, m/s: the arcs ahead and the braking for them.</summary>
    public float SpeedAt(float distance)
    {
        var i = Math.Min(Segment(distance), points.Count - 1);
        var next = Math.Min(i + 1, points.Count - 1);
        var room = MathF.Max(0f, along[next] - distance);
        return MathF.Min(pieceLimit[next], MathF.Sqrt(allowed[next] * allowed[next] + 2f * plannedBraking * room));
    }

    /// <summary>
    /// How far along the line the point nearest to <paramref name="position"/> lies, looking from
    /// <paramref name="from"/> metres on (a little back, and up to 60 m ahead), and how far off the line it is.
    /// </summary>
    public (float Along, float Off) Locate(Vector3 position, float from)
    {
        var p = Flat(position);
        var first = Math.Max(0, Segment(from - 5f));
        var bestAlong = from;
        var bestOff = float.MaxValue;
        for (var i = first; i < points.Count - 1 && along[i] <= from + 60f; i++)
        {
            var a = points[i];
            var ab = points[i + 1] - a;
            var span = ab.LengthSquared();
            var t = span > 1e-6f ? Math.Clamp(Vector3.Dot(p - a, ab) / span, 0f, 1f) : 0f;
            var off = Vector3.Distance(p, a + ab * t);
            if (off < bestOff)
            {
                bestOff = off;
                bestAlong = along[i] + t * (along[i + 1] - along[i]);
            }
        }
        return (bestAlong, bestOff);
    }

    /// <summary>Adds a point to be passed at <paramref name="speed"/> at most, and the piece up to it at <paramref name="pieceSpeed"/>.</summary>
    private void Add(Vector3 point, float speed, float pieceSpeed = float.PositiveInfinity)
    {
        if (points.Count > 0 && Vector3.Distance(points[^1], point) < 0.05f)
        {
            limit[^1] = MathF.Min(limit[^1], speed);
            return;
        }
        along.Add(points.Count == 0 ? 0f : along[^1] + Vector3.Distance(points[^1], point));
        points.Add(point);
        limit.Add(speed);
        pieceLimit.Add(pieceSpeed);
    }

    /// <summary>The arc at junction <paramref name="at"/> from the street coming from <paramref name="from"/> into the one going to <paramref name="to"/>.</summary>
    private void Corner(Vector3 from, Vector3 at, Vector3 to, float offsetIn, float offsetOut, float grip, float roomAfter)
    {
        var dIn = Vector3.Normalize(Flat(at - from));
        var dOut = Vector3.Normalize(Flat(to - at));
        var cos = Vector3.Dot(dIn, dOut);
        if (cos > 0.99f)
            return;
        var lineIn = Flat(at) + CityGrid.RightOf(dIn) * offsetIn;
        var lineOut = Flat(at) + CityGrid.RightOf(dOut) * offsetOut;
        if (cos < -0.9f)
        {
            // Turning back at a dead end: round the junction's middle, slowly.
            Add(lineIn, 5f);
            Add(lineOut, 5f, 5f);
            return;
        }
        var corner = Intersect(lineIn, dIn, lineOut, dOut);
        var turnsRight = Vector3.Dot(CityGrid.RightOf(dIn), dOut) > 0f;
        var angle = MathF.Acos(Math.Clamp(cos, -1f, 1f));
        var radius = turnsRight ? RightTurnRadius : leftTurnRadius;
        var tangent = radius * MathF.Tan(angle * 0.5f);
        // Never start an arc behind where the line is now, nor end it past the room on the next street.
        var room = MathF.Min(Vector3.Dot(corner - points[^1], dIn), roomAfter);
        if (tangent > room)
        {
            tangent = MathF.Max(1f, room);
            radius = tangent / MathF.Tan(angle * 0.5f);
        }
        var speed = MathF.Sqrt(grip * radius);
        var entry = corner - dIn * tangent;
        var side = turnsRight ? CityGrid.RightOf(dIn) : -CityGrid.RightOf(dIn);
        var centre = entry + side * radius;
        var startAngle = entry - centre;
        var sweep = turnsRight ? angle : -angle;
        for (var i = 0; i <= ArcPieces; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -sweep * i / ArcPieces);
            Add(centre + Vector3.Transform(startAngle, turn), speed, i == 0 ? float.PositiveInfinity : speed);
        }
    }

    /// <summary>
    /// The lateral offset of the line where it enters and where it leaves each street, metres right
    /// of its centre line: by the centre line out of and into a right turn, by the kerb out of and
    /// into a left one; through a junction straight on it keeps its lane, and on the first street it
    /// starts where the car is. Between the two ends of a street the line moves over.
    /// </summary>
    private static (float[] Entry, float[] Exit) Offsets(IReadOnlyList<Vector3> junctions, Vector3 start)
    {
        var streets = junctions.Count - 1;
        var inner = CityGrid.LaneOffset(0);
        var kerb = CityGrid.LaneOffset(CityGrid.LanesPerDirection - 1);
        var entry = new float[streets];
        var exit = new float[streets];
        var turns = new bool[streets];
        var d0 = Vector3.Normalize(Flat(junctions[1] - junctions[0]));
        entry[0] = Math.Clamp(Vector3.Dot(Flat(start - junctions[0]), CityGrid.RightOf(d0)), inner, kerb);
        for (var k = 0; k + 1 < streets; k++)
        {
            var dIn = Vector3.Normalize(Flat(junctions[k + 1] - junctions[k]));
            var dOut = Vector3.Normalize(Flat(junctions[k + 2] - junctions[k + 1]));
            if (Vector3.Dot(dIn, dOut) > 0.99f)
                continue;
            var offset = Vector3.Dot(CityGrid.RightOf(dIn), dOut) > 0f ? inner : kerb;
            turns[k] = true;
            exit[k] = offset;
            entry[k + 1] = offset;
        }
        for (var k = 0; k < streets; k++)
        {
            if (turns[k])
                continue;
            exit[k] = entry[k];
            if (k + 1 < streets)
                entry[k + 1] = exit[k];
        }
        return (entry, exit);
    }

    /// <summary>The fastest speed at every point that still makes every later point, braking at <paramref name="braking"/>.</summary>
    private void Plan(float braking)
    {
        plannedBraking = braking;
        allowed = new float[points.Count];
        allowed[^1] = limit[^1];
        for (var i = points.Count - 2; i >= 0; i--)
            allowed[i] = MathF.Min(limit[i], MathF.Sqrt(allowed[i + 1] * allowed[i + 1] + 2f * braking * (along[i + 1] - along[i])));
    }

    /// <summary>The index of the point that starts the piece holding <paramref name="distance"/>.</summary>
    private int Segment(float distance)
    {
        var index = along.BinarySearch(distance);
        if (index < 0)
            index = ~index - 1;
        return Math.Clamp(index, 0, points.Count - 1);
    }

    private static Vector3 Intersect(Vector3 a, Vector3 da, Vector3 b, Vector3 db)
    {
        var cross = da.X * db.Z - da.Z * db.X;
        if (MathF.Abs(cross) < 1e-5f)
            return (a + b) * 0.5f;
        var t = ((b.X - a.X) * db.Z - (b.Z - a.Z) * db.X) / cross;
        return a + da * t;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
