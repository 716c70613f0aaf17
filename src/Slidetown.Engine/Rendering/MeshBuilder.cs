using System.Numerics;

namespace Slidetown.Engine.Rendering;

/// <summary>
/// Builds a mesh from vertices and triangles, or from other meshes placed with a transform (the
/// primitives and the static batcher both build this way).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<Color> colors = [];
    private readonly List<int> indices = [];
    private bool anyColor;

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv) => AddVertex(position, normal, uv, Color.White);

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color);
        anyColor |= color != Color.White;
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle of three vertex indices, counter-clockwise seen from the front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds the quad a-b-c-d (counter-clockwise seen from the front) as two triangles.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Copies <paramref name="mesh"/> in, moved by <paramref name="transform"/>.</summary>
    public void Append(Mesh mesh, in Matrix4x4 transform) => Append(mesh, new PartStyle(transform, Color.White, Vector2.One, Vector2.Zero, unlit: false));

    /// <summary>
    /// Copies <paramref name="mesh"/> in as it looks with <paramref name="material"/>: moved by
    /// <paramref name="transform"/>, its colours multiplied by the material colour, its texture
    /// coordinates tiled and offset like the material's texture, unlit parts without normals.
    /// </summary>
    public void Append(Mesh mesh, in Matrix4x4 transform, Material material) => Append(mesh, PartStyle.For(transform, material));

    internal void Append(Mesh mesh, in PartStyle style)
    {
        var first = positions.Count;
        var meshColors = mesh.Colors;
        for (var i = 0; i < mesh.VertexCount; i++)
            AddVertex(style.Position(mesh.Positions[i]), style.Normal(mesh.Normals[i]), style.UV(mesh.UVs[i]), meshColors is null ? style.Tint() : style.Tint(meshColors[i]));
        var source = mesh.Indices;
        for (var i = 0; i < source.Length; i += 3)
        {
            if (style.FlipsWinding)
                AddTriangle(first + source[i], first + source[i + 2], first + source[i + 1]);
            else
                AddTriangle(first + source[i], first + source[i + 1], first + source[i + 2]);
        }
    }

    /// <summary>A new mesh of everything added so far; colours are kept only when some vertex is not white.</summary>
    public Mesh ToMesh() => new([.. positions], [.. normals], [.. uvs], [.. indices], anyColor ? [.. colors] : null);

    /// <summary>Puts everything added so far into an existing mesh, which the backend then uploads again.</summary>
    public void WriteTo(Mesh mesh) => mesh.SetData([.. positions], [.. normals], [.. uvs], [.. indices], anyColor ? [.. colors] : null);

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        colors.Clear();
        indices.Clear();
        anyColor = false;
    }
}
