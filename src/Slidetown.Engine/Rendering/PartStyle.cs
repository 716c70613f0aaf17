using System.Numerics;

namespace Slidetown.Engine.Rendering;

/// <summary>
/// How a mesh's vertices change when they are copied into a merged mesh: into world space, tinted
/// by a material colour, with the material's texture tiling applied to the coordinates. One value
/// per copied part, so the per-vertex work is a few multiplications.
/// </summary>
internal readonly struct PartStyle
{
    private readonly Matrix4x4 transform;
    private readonly Matrix4x4 normalTransform;
    private readonly Color tint;
    private readonly Vector2 uvScale;
    private readonly Vector2 uvOffset;
    private readonly bool unlit;

    public PartStyle(in Matrix4x4 transform, Color tint, Vector2 uvScale, Vector2 uvOffset, bool unlit)
    {
        this.transform = transform;
        // Normals follow the inverse transpose, so they stay at right angles to faces that an
        // uneven scale has stretched.
        normalTransform = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        this.tint = tint;
        this.uvScale = uvScale;
        this.uvOffset = uvOffset;
        this.unlit = unlit;
        // A mirroring transform turns counter-clockwise triangles clockwise; copies swap two corners back.
        FlipsWinding = Determinant3(transform) < 0f;
    }

    public static PartStyle For(in Matrix4x4 transform, Material material) =>
        new(transform, material.Color, material.TextureScale, material.TextureOffset, material.Unlit);

    public bool FlipsWinding { get; }

    public Vector3 Position(Vector3 local) => Vector3.Transform(local, transform);

    /// <summary>The unit normal in world space; zero for an unlit part, which the shading reads as "full light".</summary>
    public Vector3 Normal(Vector3 local)
    {
        if (unlit)
            return Vector3.Zero;
        var n = Vector3.TransformNormal(local, normalTransform);
        var length = n.Length();
        return length > 1e-12f ? n / length : Vector3.Zero;
    }

    public Vector2 UV(Vector2 local) => local * uvScale + uvOffset;

    public Color Tint(Color vertex) => new(Multiply(vertex.R, tint.R), Multiply(vertex.G, tint.G), Multiply(vertex.B, tint.B), Multiply(vertex.A, tint.A));

    public Color Tint() => tint;

    private static byte Multiply(byte a, byte b) => (byte)((a * b + 127) / 255);

    private static float Determinant3(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32)
        - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31)
        + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);
}
