using System.Numerics;
using Slidetown.Engine.Physics;

namespace Slidetown.Engine.Rendering;

/// <summary>
/// Triangles on the CPU: one position, normal and texture coordinate per vertex, optional
/// per-vertex colours, and three indices per triangle, counter-clockwise seen from the front.
/// Build one mesh and share it between renderers; a drawing backend uploads it once and keeps its
/// handle in <see cref="BackendData"/>. After editing the arrays in place call
/// <see cref="MarkChanged"/> so the backend uploads again.
/// </summary>
public sealed class Mesh
{
    public Mesh(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        Positions = positions;
        Normals = normals;
        UVs = uvs;
        Indices = indices;
        Colors = colors;
        Validate();
        Bounds = ComputeBounds(positions);
    }

    public Vector3[] Positions { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Vector2[] UVs { get; private set; }

    /// <summary>Per-vertex colours, multiplied with the material colour; null means white.</summary>
    public Color[]? Colors { get; private set; }

    public int[] Indices { get; private set; }

    /// <summary>The box around every position, in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Counts changes, so a backend can tell that its upload is stale.</summary>
    public int Version { get; private set; }

    /// <summary>The drawing backend's handle for this mesh; the engine never reads it.</summary>
    public object? BackendData { get; set; }

    /// <summary>Replaces every array at once (the arrays must agree, as in the constructor).</summary>
    public void SetData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        Positions = positions;
        Normals = normals;
        UVs = uvs;
        Indices = indices;
        Colors = colors;
        MarkChanged();
    }

    /// <summary>Checks the arrays again, recomputes the bounds and tells the backend to upload again.</summary>
    public void MarkChanged()
    {
        Validate();
        Bounds = ComputeBounds(Positions);
        Version++;
    }

    /// <summary>Frees the backend's copy (when it can be freed) and forgets it.</summary>
    public void ReleaseBackendData()
    {
        if (BackendData is IDisposable disposable)
            disposable.Dispose();
        BackendData = null;
    }

    private void Validate()
    {
        var count = Positions.Length;
        if (Normals.Length != count || UVs.Length != count || (Colors is not null && Colors.Length != count))
            throw new ArgumentException($"A mesh needs one normal, texture coordinate and colour per position ({count} positions, {Normals.Length} normals, {UVs.Length} texture coordinates, {Colors?.Length.ToString() ?? "no"} colours).");
        if (Indices.Length % 3 != 0)
            throw new ArgumentException($"A mesh needs three indices per triangle; it has {Indices.Length}.");
        foreach (var index in Indices)
        {
            if ((uint)index >= (uint)count)
                throw new ArgumentException($"Index {index} is outside the {count} vertices of the mesh.");
        }
    }

    private static Bounds ComputeBounds(Vector3[] positions)
    {
        if (positions.Length == 0)
            return default;
        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds(min, max);
    }
}
