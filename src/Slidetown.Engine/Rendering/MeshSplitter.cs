namespace Slidetown.Engine.Rendering;

/// <summary>
/// Cuts a mesh into pieces that 16-bit indices can draw, for upload. Most meshes are one piece;
/// a large baked batch becomes a few, each triangle whole in exactly one piece.
/// </summary>
public static class MeshSplitter
{
    public static IReadOnlyList<MeshPiece> Split(Mesh mesh, int maxVertices = VertexWriter.MaxIndexedVertices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVertices, 3);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxVertices, VertexWriter.MaxIndexedVertices);
        var all = new RenderVertex[mesh.VertexCount];
        VertexWriter.WriteVertices(mesh, all);
        var source = mesh.Indices;
        if (mesh.VertexCount <= maxVertices)
            return [new MeshPiece(all, Array.ConvertAll(source, static i => (ushort)i))];

        var pieces = new List<MeshPiece>();
        // Where each mesh vertex sits in the piece being filled (−1: not in it yet).
        var local = new int[mesh.VertexCount];
        Array.Fill(local, -1);
        var vertices = new List<RenderVertex>();
        var indices = new List<ushort>();
        for (var t = 0; t < source.Length; t += 3)
        {
            int a = source[t], b = source[t + 1], c = source[t + 2];
            var added = (local[a] < 0 ? 1 : 0) + (local[b] < 0 && b != a ? 1 : 0) + (local[c] < 0 && c != a && c != b ? 1 : 0);
            if (vertices.Count + added > maxVertices)
            {
                pieces.Add(new MeshPiece([.. vertices], [.. indices]));
                Array.Fill(local, -1);
                vertices.Clear();
                indices.Clear();
            }
            for (var k = 0; k < 3; k++)
            {
                var index = source[t + k];
                if (local[index] < 0)
                {
                    local[index] = vertices.Count;
                    vertices.Add(all[index]);
                }
                indices.Add((ushort)local[index]);
            }
        }
        if (indices.Count > 0)
            pieces.Add(new MeshPiece([.. vertices], [.. indices]));
        return pieces;
    }
}
