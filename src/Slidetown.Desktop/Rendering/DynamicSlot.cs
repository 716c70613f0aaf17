using System.Numerics;
using Slidetown.Engine.Rendering;

namespace Slidetown.Desktop.Rendering;

/// <summary>
/// What one append wrote into a <see cref="DynamicChunk"/> and where, so an identical append the
/// next frame (a renderer that did not move, at the same place in the buffer) can keep it.
/// </summary>
internal readonly record struct DynamicSlot(
    Mesh Mesh,
    int MeshVersion,
    Matrix4x4 ToWorld,
    Material Material,
    Color Color,
    Vector2 TextureScale,
    Vector2 TextureOffset,
    bool Unlit,
    int FirstVertex,
    int FirstIndex)
{
    public static DynamicSlot Of(Mesh mesh, in Matrix4x4 toWorld, Material material, int firstVertex, int firstIndex) =>
        new(mesh, mesh.Version, toWorld, material, material.Color, material.TextureScale, material.TextureOffset, material.Unlit, firstVertex, firstIndex);
}
