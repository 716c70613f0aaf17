/*
 * Decides whether two colliders meet, choosing the test by their kinds. Boxes and spheres are
 * tested in their true form, and a pair with another kind falls back to comparing world bounds. In
 * the box and sphere tests, shapes that only touch count as overlapping. The tests only read the
 * colliders' current world poses and keep nothing between calls.
 */
using System.Numerics;

namespace Slidetown.Engine.Physics;

/// <summary>Exact overlap tests between collider shapes (boxes by separating axes).</summary>
public static class Overlap
{
    public static bool Test(Collider a, Collider b) => (a, b) switch
    {
        (BoxCollider x, BoxCollider y) => Boxes(x.WorldBox, y.WorldBox),
        (BoxCollider x, SphereCollider y) => BoxSphere(x.WorldBox, y.WorldCenter, y.WorldRadius),
        (SphereCollider x, BoxCollider y) => BoxSphere(y.WorldBox, x.WorldCenter, x.WorldRadius),
        (SphereCollider x, SphereCollider y) => Vector3.DistanceSquared(x.WorldCenter, y.WorldCenter) <= Square(x.WorldRadius + y.WorldRadius),
        _ => a.WorldBounds.Overlaps(b.WorldBounds),
    };

    /// <summary>
    /// A centre inside the box is its own closest point, so the distance is about zero and the test
    /// passes.
    /// </summary>
    public static bool BoxSphere(in OrientedBox box, Vector3 center, float radius) =>
        Vector3.DistanceSquared(box.ClosestPoint(center), center) <= radius * radius;

    /// <summary>Separating-axis test of two oriented boxes: 3 + 3 face axes and 9 edge cross products.</summary>
    public static bool Boxes(in OrientedBox a, in OrientedBox b)
    {
        Span<Vector3> axesA = [Vector3.Transform(Vector3.UnitX, a.Rotation), Vector3.Transform(Vector3.UnitY, a.Rotation), Vector3.Transform(Vector3.UnitZ, a.Rotation)];
        Span<Vector3> axesB = [Vector3.Transform(Vector3.UnitX, b.Rotation), Vector3.Transform(Vector3.UnitY, b.Rotation), Vector3.Transform(Vector3.UnitZ, b.Rotation)];
        var ea = a.HalfExtents;
        var eb = b.HalfExtents;
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        // When edges of the two boxes are nearly parallel their cross product is almost zero, and
        // rounding alone could look like a gap. The slack prevents that, at the cost of accepting
        // very small real gaps.
        const float epsilon = 1e-5f;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                // Cosine between axis i of a and axis j of b: rows belong to a, columns to b.
                r[i * 3 + j] = Vector3.Dot(axesA[i], axesB[j]);
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + epsilon;
            }
        }
        var d = b.Center - a.Center;
        // The centre offset in a's own axes, so t[i] is already its projection on axis i.
        var t = new Vector3(Vector3.Dot(d, axesA[0]), Vector3.Dot(d, axesA[1]), Vector3.Dot(d, axesA[2]));
        for (var i = 0; i < 3; i++)
        {
            // Two unturned boxes of half extent 0.5 with centres 1.2 apart along X have radii
            // adding to about 1.0, so a gap shows and the test ends.
            var radiusA = ea[i];
            var radiusB = eb[0] * absR[i * 3 + 0] + eb[1] * absR[i * 3 + 1] + eb[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > radiusA + radiusB)
                return false;
        }
        for (var j = 0; j < 3; j++)
        {
            var radiusA = ea[0] * absR[0 * 3 + j] + ea[1] * absR[1 * 3 + j] + ea[2] * absR[2 * 3 + j];
            var radiusB = eb[j];
            var projected = t[0] * r[0 * 3 + j] + t[1] * r[1 * 3 + j] + t[2] * r[2 * 3 + j];
            if (MathF.Abs(projected) > radiusA + radiusB)
                return false;
        }
        // Boxes can be apart edge to edge with no face axis showing it. The axis here is a's axis
        // i crossed with b's axis j; it is perpendicular to both, so only the other two extents of
        // each box count. It needs no normalising, since both sides of the comparison scale with
        // its length.
        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                var radiusA = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                var radiusB = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                var projected = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(projected) > radiusA + radiusB)
                    return false;
            }
        }
        // For convex shapes such as boxes, no gap on these fifteen axes means they meet.
        return true;
    }

    private static float Square(float x) => x * x;
}
