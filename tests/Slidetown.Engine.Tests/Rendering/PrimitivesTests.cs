/*
 * Checks the meshes Primitives builds: their counts, bounds, normals and texture coordinates, and
 * the arguments it refuses. The theories name shapes by string and Make turns a name into a mesh,
 * so a new case needs an arm there as well as its InlineData. Winding and normal length are
 * checked through MeshChecks.
 */
using System.Numerics;
using Slidetown.Engine.Rendering;

namespace Slidetown.Engine.Tests.Rendering;

public sealed class PrimitivesTests
{
    /// <summary>
    /// Attributes accept only constants, so cases carry a name and not a mesh; a name without an
    /// arm throws and fails the test.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => Primitives.Box(),
        "sized box" => Primitives.Box(new Vector3(2, 4, 6)),
        "cylinder 3" => Primitives.Cylinder(3),
        "cylinder 8" => Primitives.Cylinder(8, radius: 2f, height: 3f),
        "sphere 2x3" => Primitives.Sphere(2, 3),
        "sphere 6x8" => Primitives.Sphere(6, 8, radius: 1.5f),
        "plane 1" => Primitives.Plane(new Vector2(10, 20)),
        "plane 3" => Primitives.Plane(new Vector2(10, 20), new Vector2(5, 2), subdivisions: 3),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    /// <summary>
    /// A cylinder of n segments has 2(n + 1) side vertices plus n per cap, and 2n + 2(n - 2)
    /// triangles: 18 + 16 = 34 and 16 + 12 = 28 for 8. A sphere of r by s has (r + 1)(s + 1)
    /// vertices and 2s(r - 1) triangles: 7 * 9 = 63 and 16 * 5 = 80 for 6 by 8. A plane of n has (n
    /// + 1) squared vertices and 2n squared triangles.
    /// </summary>
    [Theory]
    [InlineData("box", 24, 12)]
    [InlineData("sized box", 24, 12)]
    [InlineData("cylinder 3", 14, 8)]     // side 2 × 4, caps 3 + 3; side 6 triangles, caps 1 + 1
    [InlineData("cylinder 8", 34, 28)]
    [InlineData("sphere 2x3", 12, 6)]     // pole rows keep one triangle per segment
    [InlineData("sphere 6x8", 63, 80)]
    [InlineData("plane 1", 4, 2)]
    [InlineData("plane 3", 16, 18)]
    public void ShapesHaveTheirCountsAndFaceOutwards(string shape, int vertices, int triangles)
    {
        var mesh = Make(shape);
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        MeshChecks.NormalsAreUnit(mesh);
        MeshChecks.TrianglesFaceTheirNormals(mesh);
    }

    /// <summary>
    /// The round shapes here have 8 segments, which puts vertices right on the X and Z axes; with 3
    /// the bounds would fall short of the radius on some side.
    /// </summary>
    [Theory]
    [InlineData("box", -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData("sized box", -1f, -2f, -3f, 1f, 2f, 3f)]
    [InlineData("cylinder 8", -2f, -1.5f, -2f, 2f, 1.5f, 2f)]
    [InlineData("sphere 6x8", -1.5f, -1.5f, -1.5f, 1.5f, 1.5f, 1.5f)]
    [InlineData("plane 3", -5f, 0f, -10f, 5f, 0f, 10f)]
    public void BoundsAreCentredOnTheOrigin(string shape, float minX, float minY, float minZ, float maxX, float maxY, float maxZ)
    {
        var bounds = Make(shape).Bounds;
        MeshChecks.Near(new Vector3(minX, minY, minZ), bounds.Min);
        MeshChecks.Near(new Vector3(maxX, maxY, maxZ), bounds.Max);
    }

    [Fact]
    public void BoxFacesPointAlongTheSixAxes()
    {
        var mesh = Primitives.Box();
        // Distinct compares exactly, so normals that differ by a rounding error would count as
        // more than six.
        var distinct = mesh.Normals.Distinct().ToList();
        Assert.Equal(6, distinct.Count);
        for (var i = 0; i < mesh.VertexCount; i++)
            Assert.Equal(0.5f, Vector3.Dot(mesh.Positions[i], mesh.Normals[i]), 5);
    }

    [Fact]
    public void SphereNormalsPointFromTheCentreThroughEachVertex()
    {
        var mesh = Primitives.Sphere(5, 7, radius: 2f);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            Assert.Equal(2f, mesh.Positions[i].Length(), 4);
            // On a sphere around the origin the outward unit normal is the position divided by the
            // radius, here 2.
            MeshChecks.Near(mesh.Positions[i] / 2f, mesh.Normals[i]);
        }
    }

    [Fact]
    public void CylinderSidesAreLevelAndCapsFaceUpAndDown()
    {
        var mesh = Primitives.Cylinder(6);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var n = mesh.Normals[i];
            // Cap normals point straight up or down and side normals are level, so 0.5 parts them.
            // The sign then ties an upward normal to the top at y = 0.5 and a downward one to the
            // bottom at -0.5.
            if (MathF.Abs(n.Y) > 0.5f)
                Assert.Equal(MathF.Sign(n.Y) * 0.5f, mesh.Positions[i].Y, 5);
            else
                Assert.Equal(0f, n.Y);
        }
    }

    [Fact]
    public void PlaneTextureRepeatsByItsTiling()
    {
        var uvs = Primitives.Plane(new Vector2(10, 20), new Vector2(5, 2), subdivisions: 3).UVs;
        // Aggregating with Min and Max works on each component, giving the corners of the area the
        // coordinates span.
        Assert.Equal(Vector2.Zero, uvs.Aggregate(Vector2.Min));
        Assert.Equal(new Vector2(5, 2), uvs.Aggregate(Vector2.Max));
    }

    [Fact]
    public void TooFewSegmentsAreRefused()
    {
        // Each refused value is one below the least that Make uses with success: 3 segments, 2
        // rings and 1 subdivision.
        Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Cylinder(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Sphere(1, 8));
        Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Sphere(4, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Plane(Vector2.One, subdivisions: 0));
    }
}
