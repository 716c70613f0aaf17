using System.Numerics;

namespace Slidetown.Engine.Rendering;

/// <summary>
/// Meshes made in code, centred on the origin, every triangle counter-clockwise seen from outside.
/// Each call makes a new mesh: make one per shape and share it between renderers.
/// </summary>
public static class Primitives
{
    // Each face: its normal and two edge directions whose cross product is the normal.
    private static readonly (Vector3 Normal, Vector3 U, Vector3 V)[] BoxFaces =
    [
        (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
    ];

    /// <summary>The unit cube (or a box of <paramref name="size"/>): 6 faces of 4 vertices, texture 0-1 on each face.</summary>
    public static Mesh Box(Vector3? size = null)
    {
        var half = (size ?? Vector3.One) * 0.5f;
        var builder = new MeshBuilder();
        foreach (var (normal, u, v) in BoxFaces)
        {
            int Corner(float su, float sv) =>
                builder.AddVertex((normal + u * su + v * sv) * half, normal, new Vector2((su + 1f) * 0.5f, (1f - sv) * 0.5f));
            builder.AddQuad(Corner(-1, -1), Corner(1, -1), Corner(1, 1), Corner(-1, 1));
        }
        return builder.ToMesh();
    }

    /// <summary>
    /// A cylinder along Y, <paramref name="height"/> tall from −height/2 to +height/2, with flat caps.
    /// The side's texture wraps once around; each cap gets a disc of the texture.
    /// </summary>
    public static Mesh Cylinder(int segments = 16, float radius = 0.5f, float height = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var builder = new MeshBuilder();
        var top = height * 0.5f;
        var firstSide = builder.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / segments);
            var normal = new Vector3(cos, 0f, sin);
            var u = (float)i / segments;
            builder.AddVertex(new Vector3(cos * radius, -top, sin * radius), normal, new Vector2(u, 1f));
            builder.AddVertex(new Vector3(cos * radius, top, sin * radius), normal, new Vector2(u, 0f));
        }
        for (var i = 0; i < segments; i++)
        {
            var bottom = firstSide + i * 2;
            builder.AddQuad(bottom + 2, bottom, bottom + 1, bottom + 3);
        }
        AddCap(builder, segments, radius, top, Vector3.UnitY);
        AddCap(builder, segments, radius, -top, -Vector3.UnitY);
        return builder.ToMesh();
    }

    /// <summary>
    /// A sphere of latitude <paramref name="rings"/> and longitude <paramref name="segments"/>; the
    /// texture wraps once around and runs from the top pole (v = 0) to the bottom one.
    /// </summary>
    public static Mesh Sphere(int rings = 12, int segments = 24, float radius = 0.5f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var builder = new MeshBuilder();
        var columns = segments + 1;
        for (var j = 0; j <= rings; j++)
        {
            var (sinLat, cosLat) = MathF.SinCos(MathF.PI * j / rings);
            for (var i = 0; i <= segments; i++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * i / segments);
                var normal = new Vector3(sinLat * cos, cosLat, sinLat * sin);
                builder.AddVertex(normal * radius, normal, new Vector2((float)i / segments, (float)j / rings));
            }
        }
        for (var j = 0; j < rings; j++)
        {
            for (var i = 0; i < segments; i++)
            {
                var upperNear = j * columns + i;
                var lowerNear = upperNear + columns;
                // At the poles one half of the quad has no area; it is left out.
                if (j != rings - 1)
                    builder.AddTriangle(lowerNear + 1, lowerNear, upperNear);
                if (j != 0)
                    builder.AddTriangle(lowerNear + 1, upperNear, upperNear + 1);
            }
        }
        return builder.ToMesh();
    }

    /// <summary>
    /// A flat rectangle in XZ facing +Y, <paramref name="size"/> wide (X) and deep (Z), cut into
    /// <paramref name="subdivisions"/> squares per side; the texture repeats <paramref name="tiling"/> times across it.
    /// </summary>
    public static Mesh Plane(Vector2 size, Vector2? tiling = null, int subdivisions = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(subdivisions, 1);
        var repeat = tiling ?? Vector2.One;
        var builder = new MeshBuilder();
        var side = subdivisions + 1;
        for (var row = 0; row < side; row++)
        {
            var tz = (float)row / subdivisions;
            for (var column = 0; column < side; column++)
            {
                var tx = (float)column / subdivisions;
                builder.AddVertex(new Vector3((tx - 0.5f) * size.X, 0f, (tz - 0.5f) * size.Y), Vector3.UnitY, new Vector2(tx * repeat.X, tz * repeat.Y));
            }
        }
        for (var row = 0; row < subdivisions; row++)
        {
            for (var column = 0; column < subdivisions; column++)
            {
                var far = row * side + column;
                var near = far + side;
                builder.AddQuad(near, near + 1, far + 1, far);
            }
        }
        return builder.ToMesh();
    }

    // A fan from the ring's first vertex: no centre vertex, two triangles fewer than a fan from the centre.
    private static void AddCap(MeshBuilder builder, int segments, float radius, float y, Vector3 normal)
    {
        var first = builder.VertexCount;
        for (var i = 0; i < segments; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / segments);
            builder.AddVertex(new Vector3(cos * radius, y, sin * radius), normal, new Vector2(0.5f + cos * 0.5f, 0.5f + sin * 0.5f));
        }
        for (var i = 1; i < segments - 1; i++)
        {
            if (normal.Y > 0f)
                builder.AddTriangle(first, first + i + 1, first + i);
            else
                builder.AddTriangle(first, first + i, first + i + 1);
        }
    }
}
