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
public sealed partial class OcclusionBuffer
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
        var x0 = (int)Math.Clamp(MathF.Floor(minX), 0f, Width);
        var y0 = (int)Math.Clamp(MathF.Floor(minY), 0f, Height);
        var x1 = (int)Math.Clamp(MathF.Ceiling(maxX) - 1f, -1f, Width - 1f);
        var y1 = (int)Math.Clamp(MathF.Ceiling(maxY) - 1f, -1f, Height - 1f);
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
}
