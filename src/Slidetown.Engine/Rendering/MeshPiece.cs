namespace Slidetown.Engine.Rendering;

/// <summary>Part of a mesh ready for upload: its vertices and the 16-bit indices of its triangles into them.</summary>
public sealed record MeshPiece(RenderVertex[] Vertices, ushort[] Indices);
