using System.Numerics;
using Slidetown.Engine.Physics;

namespace Slidetown.Engine.Rendering;

// How an occluder reaches the picture: its front faces as planes, its outline on screen as a
// convex hull, and the pixels wholly inside it.
public sealed partial class OcclusionBuffer
{
    private void AddFace(bool facing, Vector3 normal, Vector3 onPlane, ref int count)
    {
        if (!facing)
            return;
        var n = Vector3.TransformNormal(normal, view);
        var c = Vector3.Dot(n, Vector3.Transform(onPlane, view));
        // 1/depth along the ray through a pixel is affine in the pixel's coordinates for a plane:
        // with u = x/d and v = y/d, n · (u, v, −1) d = c. Kept as q = a·px + b·py + e.
        var a = n.X * 2f / (Width * scaleX) / c;
        var b = -n.Y * 2f / (Height * scaleY) / c;
        var e = (-n.X / scaleX + n.Y / scaleY - n.Z) / c;
        faces[count++] = new Vector3(a, b, e);
    }

    /// <summary>The screen points whose hull is the outline of the box's part in front of the near plane.</summary>
    private int OutlinePoints(in Bounds box)
    {
        ViewCorners(box);
        var count = 0;
        for (var i = 0; i < 8; i++)
        {
            var a = corners[i];
            if (-a.Z >= near)
                points[count++] = Project(a);
            // The three edges from this corner to corners with one more coordinate at its maximum.
            for (var bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) != 0)
                    continue;
                var b = corners[i | bit];
                var da = -a.Z - near;
                var db = -b.Z - near;
                if ((da < 0f) != (db < 0f))
                    points[count++] = Project(Vector3.Lerp(a, b, da / (da - db)));
            }
        }
        return count;
    }

    /// <summary>Andrew's monotone chain over <see cref="points"/>: the hull counter-clockwise in <see cref="hull"/>.</summary>
    private int ConvexHull(int count)
    {
        var sorted = points.AsSpan(0, count);
        // Insertion sort by x then y: at most twenty points, and no delegate to allocate.
        for (var i = 1; i < sorted.Length; i++)
        {
            var p = sorted[i];
            var j = i - 1;
            while (j >= 0 && (sorted[j].X > p.X || (sorted[j].X == p.X && sorted[j].Y > p.Y)))
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = p;
        }
        var k = 0;
        for (var i = 0; i < sorted.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], sorted[i]) <= 0f)
                k--;
            hull[k++] = sorted[i];
        }
        var lower = k + 1;
        for (var i = sorted.Length - 2; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], sorted[i]) <= 0f)
                k--;
            hull[k++] = sorted[i];
        }
        return k - 1;
    }

    /// <summary>Writes the box's depth into every pixel wholly inside the hull, keeping what is nearer.</summary>
    private void Fill(int hullCount, int faceCount)
    {
        var minY = float.PositiveInfinity;
        var maxY = float.NegativeInfinity;
        for (var i = 0; i < hullCount; i++)
        {
            minY = MathF.Min(minY, hull[i].Y);
            maxY = MathF.Max(maxY, hull[i].Y);
        }
        var y0 = (int)Math.Clamp(MathF.Ceiling(minY), 0f, Height);
        var y1 = (int)Math.Clamp(MathF.Floor(maxY) - 1f, -1f, Height - 1f);
        for (var y = y0; y <= y1; y++)
        {
            // The pixels of this row whose four corners are all on the inner side of every edge:
            // an edge's side is linear in x, so each edge bounds the row's span from one side.
            var low = 0f;
            var high = Width - 1f;
            for (var i = 0; i < hullCount && low <= high; i++)
            {
                var a = hull[i];
                var b = hull[i + 1 == hullCount ? 0 : i + 1];
                // Inside on the left: (b − a) × (p − a) ≥ 0, that is ea·x + eb·y + ec ≥ 0.
                var ea = a.Y - b.Y;
                var eb = b.X - a.X;
                var ec = -(ea * a.X + eb * a.Y);
                var rest = eb * y + ec + MathF.Min(eb, 0f);
                if (ea > 0f)
                    low = MathF.Max(low, MathF.Ceiling(-rest / ea));
                else if (ea < 0f)
                    high = MathF.Min(high, MathF.Floor((-rest - ea) / ea));
                else if (rest < 0f)
                    high = -1f;
            }
            if (low > high)
                continue;
            // The front's farthest point over the pixel: 1/depth is affine per face, so its least
            // value over the pixel lies at a corner, and the front is the farthest face. Per face
            // that least value is slope · x + start along the row.
            var slope0 = faces[0].X;
            var start0 = RowStart(faces[0], y);
            var slope1 = faceCount > 1 ? faces[1].X : 0f;
            var start1 = faceCount > 1 ? RowStart(faces[1], y) : float.PositiveInfinity;
            var slope2 = faceCount > 2 ? faces[2].X : 0f;
            var start2 = faceCount > 2 ? RowStart(faces[2], y) : float.PositiveInfinity;
            var row = inverse.AsSpan(y * Width, Width);
            for (var x = (int)low; x <= (int)high; x++)
            {
                var q = MathF.Min(slope0 * x + start0, MathF.Min(slope1 * x + start1, slope2 * x + start2));
                if (q > row[x])
                    row[x] = q;
            }
        }
    }

    private static float RowStart(Vector3 face, int y) => face.Y * y + face.Z + MathF.Min(face.X, 0f) + MathF.Min(face.Y, 0f);

    private Vector2 Project(Vector3 p)
    {
        var d = -p.Z;
        return new Vector2((scaleX * p.X / d + 1f) * 0.5f * Width, (1f - scaleY * p.Y / d) * 0.5f * Height);
    }

    /// <summary>The box's corners in view space into <see cref="corners"/>, corner i taking the maximum on axis k where bit k of i is set.</summary>
    private void ViewCorners(in Bounds box)
    {
        // One corner by the full transform, the rest by adding the box's edges turned into view space.
        var size = box.Max - box.Min;
        var origin = Vector3.Transform(box.Min, view);
        var x = new Vector3(view.M11, view.M12, view.M13) * size.X;
        var y = new Vector3(view.M21, view.M22, view.M23) * size.Y;
        var z = new Vector3(view.M31, view.M32, view.M33) * size.Z;
        corners[0] = origin;
        corners[1] = origin + x;
        corners[2] = origin + y;
        corners[3] = origin + x + y;
        corners[4] = origin + z;
        corners[5] = origin + x + z;
        corners[6] = origin + y + z;
        corners[7] = origin + x + y + z;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
