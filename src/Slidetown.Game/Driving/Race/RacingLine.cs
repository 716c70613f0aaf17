using System.Numerics;
using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Driving.Race;

/// <summary>
/// The line the rivals drive round the race loop, made once from the street grid when the race is
/// set up: a closed chain of points about <see cref="Spacing"/> apart, each with the radius of the
/// path there. It keeps to the right-hand half of every street (the lanes of the race's own way)
/// and takes each corner out-in-out on the widest arc that fits: a right turn from beside the
/// centre line across to the inner kerb corner and back, a left turn from the kerb side across the
/// junction box, leaving it with room to run wide. Between corners it drifts gently from one corner's exit side to the next one's
/// entry side. It never leaves the road: a margin keeps a car's body clear of the kerb and of the
/// centre line.
/// </summary>
public sealed class RacingLine
{
    /// <summary>Distance between neighbouring points, metres.</summary>
    public const float Spacing = 2f;

    /// <summary>Closest the line comes to the centre line, metres (half a car and a little).</summary>
    public const float CentreMargin = 1.4f;

    /// <summary>Closest the line comes to a kerb, metres.</summary>
    public const float KerbMargin = 1.6f;

    /// <summary>
    /// Closest a car passing another comes to the centre line or the kerb, metres: a little more
    /// than half a car, closer than the line itself goes.
    /// </summary>
    public const float PassMargin = 1.5f;

    /// <summary>
    /// Room left at a corner's exit for a car that runs a little wide, metres: the line leaves each
    /// corner this much further from the centre line (after a right turn) or the kerb (after a left one).
    /// </summary>
    public const float ExitRoom = 1.2f;

    /// <summary>A straight counts as one beyond this radius, metres.</summary>
    public const float StraightRadius = 1000f;

    private const float LargestArc = 80f;

    private readonly Vector3[] points;
    private readonly float[] radius;
    private readonly Vector3[] right;
    private readonly float[] roomLeft;
    private readonly float[] roomRight;
    private readonly float[] turn;

    private RacingLine(Vector3[] points, float[] radius)
    {
        this.points = points;
        this.radius = radius;
        var n = points.Length;
        right = new Vector3[n];
        roomLeft = new float[n];
        roomRight = new float[n];
        turn = new float[n];
        for (var i = 0; i < n; i++)
        {
            var ahead = points[(i + 1) % n] - points[(i + n - 1) % n];
            right[i] = CityGrid.RightOf(Vector3.Normalize(new Vector3(ahead.X, 0f, ahead.Z)));
            var side = SideOfStreet(points[i], right[i]);
            // Measured across the street alone, a corner's inside looks as wide as the street: the
            // kerb's corner stands in the way there, so the room also ends where a car's centre
            // comes within the margin of the pavement.
            roomLeft[i] = MathF.Min(MathF.Max(0f, side - PassMargin), ClearRoad(points[i], -right[i]));
            roomRight[i] = MathF.Min(MathF.Max(0f, CityGrid.HalfRoad - PassMargin - side), ClearRoad(points[i], right[i]));
            var bend = points[(i + 1) % n] + points[(i + n - 1) % n] - 2f * points[i];
            turn[i] = radius[i] >= StraightRadius ? 0f : MathF.Sign(Vector3.Dot(bend, right[i]));
        }
    }

    /// <summary>Which way the line bends at point <paramref name="i"/>: 1 to the right, -1 to the left, 0 straight on.</summary>
    public float TurnAt(int i) => turn[Wrap(i)];

    /// <summary>
    /// The radius of a path <paramref name="offset"/> metres right of the line at point
    /// <paramref name="i"/> (left is negative): tighter on the inside of a bend, wider outside.
    /// </summary>
    public float RadiusBeside(int i, float offset)
    {
        var r = radius[Wrap(i)];
        return r >= StraightRadius ? r : Math.Clamp(r - offset * turn[Wrap(i)], 2f, StraightRadius);
    }

    /// <summary>The ground's right-hand side of the line's way at each point.</summary>
    public Vector3 RightAt(int i) => right[Wrap(i)];

    /// <summary>
    /// How far a car may leave the line at point <paramref name="i"/> to the left (towards the
    /// centre line) and to the right (towards the kerb) to pass and stay on its half of the street
    /// (<see cref="PassMargin"/> from its edges), metres.
    /// </summary>
    public (float Left, float Right) RoomAt(int i) => (roomLeft[Wrap(i)], roomRight[Wrap(i)]);

    /// <summary>How far right of the centre of the street it runs along a point is, by that street's way.</summary>
    private static float SideOfStreet(Vector3 p, Vector3 right)
    {
        // The street is the one whose centre lies across the line's way: along X, its centre is at a street's Z.
        var alongX = MathF.Abs(right.Z) > MathF.Abs(right.X);
        var centre = alongX ? new Vector3(p.X, 0f, NearestStreet(p.Z)) : new Vector3(NearestStreet(p.X), 0f, p.Z);
        return Vector3.Dot(p - centre, right);
    }

    /// <summary>Step (metres) the room beside a point is measured in.</summary>
    private const float RoomStep = 0.1f;

    /// <summary>
    /// How far (metres) a car's centre may go from <paramref name="p"/> towards <paramref name="direction"/>
    /// and stay <see cref="PassMargin"/> clear of every block of pavement, in <see cref="RoomStep"/>s.
    /// </summary>
    private static float ClearRoad(Vector3 p, Vector3 direction)
    {
        var d = 0f;
        while (d < CityGrid.RoadWidth && PavementDistance(p + direction * (d + RoomStep)) >= PassMargin)
            d += RoomStep;
        return d;
    }

    /// <summary>
    /// Distance (metres) from a point on the ground to the nearest block of pavement round the
    /// junction nearest it, 0 on a block: a block fills the quarter beyond both streets' edges.
    /// </summary>
    private static float PavementDistance(Vector3 p)
    {
        var outX = CityGrid.HalfRoad - MathF.Abs(p.X - NearestStreet(p.X));
        var outZ = CityGrid.HalfRoad - MathF.Abs(p.Z - NearestStreet(p.Z));
        if (outX <= 0f && outZ <= 0f)
            return 0f;
        if (outX > 0f && outZ > 0f)
            return MathF.Sqrt(outX * outX + outZ * outZ);
        return MathF.Max(outX, outZ);
    }

    private static float NearestStreet(float coordinate) =>
        CityGrid.Street(Math.Clamp((int)MathF.Round(coordinate / CityGrid.Pitch + (CityGrid.StreetCount - 1) * 0.5f), 0, CityGrid.StreetCount - 1));

    public IReadOnlyList<Vector3> Points => points;

    /// <summary>Radius of the path at each point, metres (<see cref="StraightRadius"/> on a straight).</summary>
    public IReadOnlyList<float> Radius => radius;

    public int Count => points.Length;

    /// <summary>Length of one lap of the line, metres.</summary>
    public float Length => points.Length * Spacing;

    /// <summary>
    /// The line through the loop's <paramref name="junctions"/> (junction centres in driving order,
    /// the last one joining the first), or null when the loop has no corner to go round.
    /// </summary>
    public static RacingLine? Through(IReadOnlyList<Vector3> junctions)
    {
        var corners = Corners(junctions);
        if (corners.Count < 2)
            return null;
        var path = new List<Vector3>();
        for (var c = 0; c < corners.Count; c++)
        {
            var corner = corners[c];
            var next = corners[(c + 1) % corners.Count];
            corner.AddArc(path);
            AddStraight(path, corner.Exit, next.Entry, corner.OutDirection);
        }
        var even = Resample(path);
        return new RacingLine(even, Radii(even));
    }

    /// <summary>The index of the point nearest to <paramref name="position"/> on the ground.</summary>
    public int Nearest(Vector3 position)
    {
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < points.Length; i++)
        {
            var d = Vector2.DistanceSquared(new(points[i].X, points[i].Z), new(position.X, position.Z));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>An index taken round the lap into the range of the points.</summary>
    public int Wrap(int index) => ((index % points.Length) + points.Length) % points.Length;

    private static List<Corner> Corners(IReadOnlyList<Vector3> junctions)
    {
        var corners = new List<Corner>();
        var n = junctions.Count;
        for (var k = 0; k < n && n >= 3; k++)
        {
            var at = Flat(junctions[k]);
            var before = Flat(junctions[(k + n - 1) % n]);
            var after = Flat(junctions[(k + 1) % n]);
            if ((at - before).LengthSquared() < 1e-3f || (after - at).LengthSquared() < 1e-3f)
                continue;
            var inward = Vector3.Normalize(at - before);
            var outward = Vector3.Normalize(after - at);
            if (Vector3.Dot(inward, outward) > 0.99f)
                continue;
            corners.Add(Corner.Fit(at, inward, outward));
        }
        return corners;
    }

    /// <summary>From one corner's exit to the next one's entry: straight on, sliding across the half street on a gentle S.</summary>
    private static void AddStraight(List<Vector3> path, Vector3 from, Vector3 to, Vector3 direction)
    {
        var length = Vector3.Dot(to - from, direction);
        if (length <= Spacing)
            return;
        var right = CityGrid.RightOf(direction);
        var side = Vector3.Dot(to - from, right);
        var steps = (int)(length / 0.5f);
        for (var s = 1; s < steps; s++)
        {
            var t = s / (float)steps;
            var blend = (1f - MathF.Cos(MathF.PI * t)) * 0.5f;
            path.Add(from + direction * (length * t) + right * (side * blend));
        }
    }

    private static Vector3[] Resample(List<Vector3> path)
    {
        var total = 0f;
        for (var i = 0; i < path.Count; i++)
            total += Vector3.Distance(path[i], path[(i + 1) % path.Count]);
        var count = Math.Max(3, (int)MathF.Round(total / Spacing));
        var step = total / count;
        var even = new Vector3[count];
        var segment = 0;
        var segmentStart = 0f;
        for (var k = 0; k < count; k++)
        {
            var want = k * step;
            while (true)
            {
                var a = path[segment];
                var b = path[(segment + 1) % path.Count];
                var span = Vector3.Distance(a, b);
                if (want <= segmentStart + span || segment == path.Count - 1)
                {
                    var t = span > 1e-5f ? Math.Clamp((want - segmentStart) / span, 0f, 1f) : 0f;
                    even[k] = Vector3.Lerp(a, b, t);
                    break;
                }
                segmentStart += span;
                segment++;
            }
        }
        return even;
    }

    /// <summary>The radius at each point: the circle through the points two either side of it.</summary>
    private static float[] Radii(Vector3[] p)
    {
        var n = p.Length;
        var radii = new float[n];
        for (var i = 0; i < n; i++)
            radii[i] = Circumradius(p[(i + n - 2) % n], p[i], p[(i + 2) % n]);
        return radii;
    }

    private static float Circumradius(Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var bc = c - b;
        var ca = a - c;
        var cross = MathF.Abs(ab.X * (c.Z - a.Z) - ab.Z * (c.X - a.X));
        if (cross < 1e-6f)
            return StraightRadius;
        var r = ab.Length() * bc.Length() * ca.Length() / (2f * cross);
        return MathF.Min(r, StraightRadius);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>One corner of the loop: the widest arc between the entry and exit lines that stays on the road.</summary>
    private readonly record struct Corner(Vector3 Junction, Vector3 InDirection, Vector3 OutDirection, Vector3 Centre, float ArcRadius, float Side, Vector3 Entry, Vector3 Exit)
    {
        public static Corner Fit(Vector3 junction, Vector3 inward, Vector3 outward)
        {
            var rightIn = CityGrid.RightOf(inward);
            // Turning right, the inside of the corner is on the right: come in and leave beside the
            // centre line, touch the kerb corner at the apex. Turning left, come in from the kerb side.
            var side = Vector3.Dot(rightIn, outward) > 0f ? 1f : -1f;
            var offset = side > 0f ? CentreMargin : CityGrid.HalfRoad - KerbMargin;
            var exitOffset = offset + side * ExitRoom;
            var rightOut = CityGrid.RightOf(outward);
            var turn = MathF.Acos(Math.Clamp(Vector3.Dot(inward, outward), -1f, 1f));
            var corner = Intersect(junction + rightIn * offset, inward, junction + rightOut * exitOffset, outward);
            for (var r = LargestArc; r > 2f; r -= 0.5f)
            {
                var fitted = Make(junction, inward, outward, corner, r, turn, side);
                if (fitted.OnRoad())
                    return fitted;
            }
            return Make(junction, inward, outward, corner, 2f, turn, side);
        }

        private static Corner Make(Vector3 junction, Vector3 inward, Vector3 outward, Vector3 corner, float r, float turn, float side)
        {
            var tangent = r * MathF.Tan(turn * 0.5f);
            var entry = corner - inward * tangent;
            var exit = corner + outward * tangent;
            var centre = entry + CityGrid.RightOf(inward) * (side * r);
            return new Corner(junction, inward, outward, centre, r, side, entry, exit);
        }

        public void AddArc(List<Vector3> path)
        {
            var from = Entry - Centre;
            var to = Exit - Centre;
            var start = MathF.Atan2(from.Z, from.X);
            var sweep = MathF.Atan2(from.X * to.Z - from.Z * to.X, Vector3.Dot(from, to));
            var steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) * ArcRadius / 0.5f));
            for (var s = 0; s <= steps; s++)
            {
                var a = start + sweep * s / steps;
                path.Add(Centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * ArcRadius);
            }
        }

        /// <summary>Every point of the arc on the half street it comes from, in the junction box or on the half street it goes to.</summary>
        public bool OnRoad()
        {
            var points = new List<Vector3>();
            AddArc(points);
            foreach (var p in points)
            {
                if (!Allowed(p))
                    return false;
            }
            return true;
        }

        private bool Allowed(Vector3 p)
        {
            const float slack = 0.01f;
            var edge = CityGrid.HalfRoad - KerbMargin + slack;
            var inner = CentreMargin - slack;
            var local = p - Junction;
            var alongIn = Vector3.Dot(local, InDirection);
            var acrossIn = Vector3.Dot(local, CityGrid.RightOf(InDirection));
            var alongOut = Vector3.Dot(local, OutDirection);
            var acrossOut = Vector3.Dot(local, CityGrid.RightOf(OutDirection));
            var inBox = MathF.Abs(alongIn) <= edge && MathF.Abs(acrossIn) <= edge;
            var comingIn = alongIn <= edge && acrossIn >= inner && acrossIn <= edge;
            var goingOut = alongOut >= -edge && acrossOut >= inner && acrossOut <= edge;
            return inBox || comingIn || goingOut;
        }
    }

    private static Vector3 Intersect(Vector3 a, Vector3 da, Vector3 b, Vector3 db)
    {
        // a + da * t = b + db * u on the ground.
        var denominator = da.X * db.Z - da.Z * db.X;
        if (MathF.Abs(denominator) < 1e-6f)
            return (a + b) * 0.5f;
        var t = ((b.X - a.X) * db.Z - (b.Z - a.Z) * db.X) / denominator;
        return a + da * t;
    }
}
