using System.Numerics;

namespace Slidetown.Engine.Minimap;

/// <summary>Clipping to the map's disc (radius 1 in map space), without allocating.</summary>
public static class MinimapMath
{
    /// <summary>Sides of the polygon areas are clipped against; the disc's rim is drawn over the small difference.</summary>
    public const int DiscSides = 32;

    /// <summary>Most corners a clipped convex quad can have: its own four plus one per disc side.</summary>
    public const int MaxClippedCorners = 4 + DiscSides;

    /// <summary>
    /// A point outside the disc moved onto its rim, towards the centre; a point inside is kept.
    /// Returns whether it had to move.
    /// </summary>
    public static bool ClampToDisc(ref Vector2 point, float radius = 1f)
    {
        var length = point.Length();
        if (length <= radius)
            return false;
        point *= radius / length;
        return true;
    }

    /// <summary>
    /// Cuts the segment a-b to the part inside the disc; false when none of it is inside.
    /// </summary>
    public static bool ClipSegment(ref Vector2 a, ref Vector2 b, float radius = 1f)
    {
        var d = b - a;
        var qa = Vector2.Dot(d, d);
        var qb = 2f * Vector2.Dot(a, d);
        var qc = Vector2.Dot(a, a) - radius * radius;
        if (qa < 1e-12f)
            return qc <= 0f;
        var discriminant = qb * qb - 4f * qa * qc;
        if (discriminant <= 0f)
            return false;
        var root = MathF.Sqrt(discriminant);
        var t0 = MathF.Max(0f, (-qb - root) / (2f * qa));
        var t1 = MathF.Min(1f, (-qb + root) / (2f * qa));
        if (t0 >= t1)
            return false;
        var start = a;
        a = start + d * t0;
        b = start + d * t1;
        return true;
    }

    /// <summary>
    /// Clips a convex polygon (corners in either winding) to a regular <see cref="DiscSides"/>-gon
    /// inscribed in the disc; the corners go to <paramref name="output"/> and their count is
    /// returned. Both spans need room for <see cref="MaxClippedCorners"/> corners.
    /// </summary>
    public static int ClipPolygon(ReadOnlySpan<Vector2> polygon, Span<Vector2> output, Span<Vector2> scratch, float radius = 1f)
    {
        polygon.CopyTo(output);
        var count = polygon.Length;
        for (var side = 0; side < DiscSides && count > 0; side++)
        {
            // Keep what lies on the centre's side of this edge of the polygon round the disc.
            var angle = MathF.Tau * (side + 0.5f) / DiscSides;
            var normal = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var limit = radius * MathF.Cos(MathF.PI / DiscSides);
            output[..count].CopyTo(scratch);
            var kept = 0;
            for (var i = 0; i < count; i++)
            {
                var current = scratch[i];
                var previous = scratch[(i + count - 1) % count];
                var currentIn = Vector2.Dot(current, normal) <= limit;
                var previousIn = Vector2.Dot(previous, normal) <= limit;
                if (currentIn != previousIn)
                {
                    var dp = Vector2.Dot(previous, normal) - limit;
                    var dc = Vector2.Dot(current, normal) - limit;
                    output[kept++] = previous + (current - previous) * (dp / (dp - dc));
                }
                if (currentIn)
                    output[kept++] = current;
            }
            count = kept;
        }
        return count;
    }
}
