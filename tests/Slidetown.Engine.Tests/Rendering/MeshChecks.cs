using System.Numerics;
using Slidetown.Engine.Rendering;

namespace Slidetown.Engine.Tests.Rendering;

/// <summary>Shape checks that catch what back-face culling would hide: inside-out triangles, bad normals.</summary>
internal static class MeshChecks
{
    /// <summary>Every triangle has area and winds counter-clockwise seen from the side its vertex normals point to.</summary>
    public static void TrianglesFaceTheirNormals(Mesh mesh)
    {
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            Assert.True(face.Length() > 1e-7f, $"Triangle {t / 3} has no area.");
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"Triangle {t / 3} faces away from its normals.");
        }
    }

    public static void NormalsAreUnit(Mesh mesh)
    {
        foreach (var n in mesh.Normals)
            Assert.Equal(1f, n.Length(), 4);
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
}
