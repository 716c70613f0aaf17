using System.Numerics;

namespace Slidetown.Engine.Rendering;

/// <summary>
/// Writes meshes as <see cref="RenderVertex"/> arrays with 16-bit indices, the backend's upload
/// format; it is also how moving renderers are merged into one buffer each frame. Each vertex is
/// written once, so the graphics card shades it once. Allocates nothing.
/// </summary>
public static class VertexWriter
{
    /// <summary>The most vertices 16-bit indices can reach.</summary>
    public const int MaxIndexedVertices = ushort.MaxValue + 1;

    /// <summary>The mesh's vertices as they are: its own space, its own colours (white where it has none).</summary>
    public static void WriteVertices(Mesh mesh, Span<RenderVertex> into)
    {
        if (into.Length < mesh.VertexCount)
            throw new ArgumentException($"The mesh needs room for {mesh.VertexCount} vertices; the buffer holds {into.Length}.", nameof(into));
        var style = new PartStyle(Matrix4x4.Identity, Color.White, Vector2.One, Vector2.Zero, unlit: false);
        for (var i = 0; i < mesh.VertexCount; i++)
            Put(ref into[i], mesh, i, style);
    }

    /// <summary>
    /// Writes the mesh as it looks with <paramref name="material"/> at <paramref name="transform"/>:
    /// vertices in world space, colours multiplied by the material colour, texture coordinates tiled
    /// like the material's texture, no normals when the material is unlit. The triangles go into
    /// <paramref name="indices"/>, numbered from <paramref name="firstVertex"/> (where these vertices
    /// start in the merged buffer). Needs room for <see cref="Mesh.VertexCount"/> vertices and as many
    /// indices as the mesh has, and firstVertex + VertexCount at most <see cref="MaxIndexedVertices"/>.
    /// </summary>
    public static void WriteIndexed(Mesh mesh, in Matrix4x4 transform, Material material, Span<RenderVertex> vertices, Span<ushort> indices, int firstVertex)
    {
        var count = mesh.VertexCount;
        var source = mesh.Indices;
        if (vertices.Length < count || indices.Length < source.Length)
            throw new ArgumentException($"The mesh needs room for {count} vertices and {source.Length} indices; the buffers hold {vertices.Length} and {indices.Length}.");
        if (firstVertex < 0 || firstVertex + count > MaxIndexedVertices)
            throw new ArgumentOutOfRangeException(nameof(firstVertex), firstVertex, $"{count} vertices from {firstVertex} do not fit 16-bit indices.");
        var style = PartStyle.For(transform, material);
        for (var i = 0; i < count; i++)
            Put(ref vertices[i], mesh, i, style);
        // A mirroring transform writes each triangle's last two corners swapped, to keep it facing out.
        var second = style.FlipsWinding ? 2 : 1;
        var third = style.FlipsWinding ? 1 : 2;
        for (var t = 0; t < source.Length; t += 3)
        {
            indices[t] = (ushort)(firstVertex + source[t]);
            indices[t + 1] = (ushort)(firstVertex + source[t + second]);
            indices[t + 2] = (ushort)(firstVertex + source[t + third]);
        }
    }

    private static void Put(ref RenderVertex vertex, Mesh mesh, int i, in PartStyle style)
    {
        vertex.Position = style.Position(mesh.Positions[i]);
        vertex.Normal = style.Normal(mesh.Normals[i]);
        vertex.UV = style.UV(mesh.UVs[i]);
        vertex.Color = mesh.Colors is { } colors ? style.Tint(colors[i]) : style.Tint();
    }
}
