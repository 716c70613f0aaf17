using System.Numerics;
using Slidetown.Engine.Physics;

namespace Slidetown.Engine.Rendering;

/// <summary>
/// The six planes of what a camera sees, taken from its view-projection matrix (row-vector style,
/// clip z from −w to +w, as <see cref="Camera.ViewProjection"/> makes it). Used to skip what is
/// out of view; the box test may keep a box near a corner that is in fact outside, never the reverse.
/// </summary>
public readonly struct Frustum
{
    private readonly Vector4 left;
    private readonly Vector4 right;
    private readonly Vector4 bottom;
    private readonly Vector4 top;
    private readonly Vector4 near;
    private readonly Vector4 far;

    private Frustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far)
    {
        this.left = left;
        this.right = right;
        this.bottom = bottom;
        this.top = top;
        this.near = near;
        this.far = far;
    }

    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // With a row vector v, clip.x = v · column 1, clip.w = v · column 4, and so on; a point is
        // inside while −w ≤ x, y, z ≤ w, which gives one plane (v · plane ≥ 0) per inequality.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(w + x, w - x, w + y, w - y, w + z, w - z);
    }

    public bool Intersects(in Bounds box) =>
        InFront(left, box) && InFront(right, box) && InFront(bottom, box) && InFront(top, box) && InFront(near, box) && InFront(far, box);

    // The corner furthest along the plane's normal is inside the plane when any of the box is.
    private static bool InFront(Vector4 plane, in Bounds box)
    {
        var corner = new Vector3(
            plane.X >= 0f ? box.Max.X : box.Min.X,
            plane.Y >= 0f ? box.Max.Y : box.Min.Y,
            plane.Z >= 0f ? box.Max.Z : box.Min.Z);
        return plane.X * corner.X + plane.Y * corner.Y + plane.Z * corner.Z + plane.W >= 0f;
    }
}
