using System.Numerics;
using Slidetown.Engine.Physics;

namespace Slidetown.Engine.Rendering;

/// <summary>
/// A coarse depth picture of solid boxes (buildings) in front of a perspective camera, made on the
/// CPU each frame so that whatever they hide need not be drawn. A box added as an occluder writes,
/// into every pixel its outline covers whole, the farthest depth its front reaches within that
/// pixel; a box tested with <see cref="IsHidden"/> is hidden when every pixel its outline touches
/// already holds something nearer than its own nearest corner. Both rules err towards drawing: a
/// hidden box may be called visible, a visible one is never called hidden.
/// Depth is distance in front of the camera (along its forward); the picture keeps its inverse
/// (0 where nothing covers a pixel), which is affine across a face and needs no division.
/// Nothing here allocates after construction.
/// </summary>
public sealed class OcclusionBuffer
{
    private readonly float[] inverse;
    // Scratch for one occluder: its corners in view space and the outline's points on screen.
    private readonly Vector3[] corners = new Vector3[8];
    private readonly Vector2[] points = new Vector2[20];
    private readonly Vector2[] hull = new Vector2[21];
    private readonly Vector3[] faces = new Vector3[3];
    private Matrix4x4 view;
    private Vector3 eye;
    private float scaleX;
    private float scaleY;
    private float near;

    public OcclusionBuffer(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        inverse = new float[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Whether the picture is in use: false before <see cref="Begin"/> and for a parallel view, when nothing is hidden.</summary>
    public bool IsActive { get; private set; }

    /// <summary>
    /// Starts an empty picture for a camera: <paramref name="view"/> is world to camera space,
    /// <paramref name="projection"/> the camera's (row-vector style, as <see cref="Camera"/> makes
    /// them), <paramref name="nearClip"/> its near distance. A parallel projection turns the picture off.
    /// </summary>
    public void Begin(in Matrix4x4 view, in Matrix4x4 projection, float nearClip)
    {
        // A perspective projection puts −z into w; anything else sees no occlusion.
        IsActive = projection.M34 == -1f && projection.M44 == 0f && projection.M11 > 0f && projection.M22 > 0f;
        if (!IsActive)
            return;
        this.view = view;
        Matrix4x4.Invert(view, out var toWorld);
        eye = toWorld.Translation;
        scaleX = projection.M11;
        scaleY = projection.M22;
        near = MathF.Max(nearClip, 1e-4f);
        Array.Clear(inverse);
    }

    /// <summary>Adds a box that is solid throughout (seen from outside), so that it hides what stands behind it.</summary>
    public void AddOccluder(in Bounds box)
    {
        if (!IsActive)
            return;
        // Its faces turned towards the eye, as view-space planes n · p = c; none when the eye is inside.
        var faceCount = 0;
        AddFace(eye.X > box.Max.X, Vector3.UnitX, box.Max, ref faceCount);
        AddFace(eye.X < box.Min.X, -Vector3.UnitX, box.Min, ref faceCount);
        AddFace(eye.Y > box.Max.Y, Vector3.UnitY, box.Max, ref faceCount);
        AddFace(eye.Y < box.Min.Y, -Vector3.UnitY, box.Min, ref faceCount);
        AddFace(eye.Z > box.Max.Z, Vector3.UnitZ, box.Max, ref faceCount);
        AddFace(eye.Z < box.Min.Z, -Vector3.UnitZ, box.Min, ref faceCount);
        if (faceCount == 0)
            return;
        var count = OutlinePoints(box);
        if (count < 3)
            return;
        var hullCount = ConvexHull(count);
        if (hullCount < 3)
            return;
        Fill(hullCount, faceCount);
    }

    /// <summary>
    /// Whether everything of <paramref name="box"/> on screen lies behind the occluders added so
    /// far. A box reaching in front of the near plane, or wholly off the picture, is never hidden.
    /// </summary>
    public bool IsHidden(in Bounds box)
    {
        if (!IsActive)
            return false;
        var nearest = float.PositiveInfinity;
        var minX = float.PositiveInfinity;
        var minY = float.PositiveInfinity;
        var maxX = float.NegativeInfinity;
        var maxY = float.NegativeInfinity;
        ViewCorners(box);
        for (var i = 0; i < 8; i++)
        {
            var p = corners[i];
            var d = -p.Z;
            if (d < near)
                return false;
            nearest = MathF.Min(nearest, d);
            var screen = Project(p);
            minX = MathF.Min(minX, screen.X);
            minY = MathF.Min(minY, screen.Y);
            maxX = MathF.Max(maxX, screen.X);
            maxY = MathF.Max(maxY, screen.Y);
        }
        // Every pixel the box's outline touches; the outline lies inside its corners' hull.
        var x0 = (int)MathF.Max(0f, MathF.Floor(minX));
        var y0 = (int)MathF.Max(0f, MathF.Floor(minY));
        var x1 = (int)MathF.Min(Width - 1, MathF.Ceiling(maxX) - 1f);
        var y1 = (int)MathF.Min(Height - 1, MathF.Ceiling(maxY) - 1f);
        if (x0 > x1 || y0 > y1)
            return false;
        // Hidden where every pixel holds something nearer: a greater inverse depth.
        var least = 1f / nearest;
        for (var y = y0; y <= y1; y++)
        {
            var row = inverse.AsSpan(y * Width + x0, x1 - x0 + 1);
            foreach (var held in row)
            {
                if (held <= least)
                    return false;
            }
        }
        return true;
    }

    /// <summary>The depth held at a pixel (infinity where nothing covers it whole), for tests and pictures.</summary>
    public float DepthAt(int x, int y) => 1f / inverse[y * Width + x];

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
        var y0 = (int)MathF.Max(0f, MathF.Ceiling(minY));
        var y1 = (int)MathF.Min(Height - 1, MathF.Floor(maxY) - 1f);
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
