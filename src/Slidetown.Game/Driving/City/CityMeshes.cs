using System.Numerics;
using Slidetown.Engine.Rendering;

namespace Slidetown.Game.Driving.City;

/// <summary>
/// Meshes the city is built of: building boxes with window texture coordinates, trees, lamps, and
/// the far shapes of trees and lamps, with about half the triangles, for batches seen from afar.
/// </summary>
internal static class CityMeshes
{
    private static readonly Color Trunk = new(104, 78, 56);
    private static readonly Color Pole = new(70, 74, 80);
    private static readonly Color Lamp = new(255, 240, 196);

    /// <summary>Thickness of a tree's trunk, before the tree's own scale.</summary>
    public const float TrunkWidth = 0.35f;

    /// <summary>Thickness and height of a street lamp's pole.</summary>
    public const float PoleWidth = 0.2f;
    public const float PoleHeight = 7.5f;

    /// <summary>Height of the trunk of a tree <paramref name="height"/> tall (the crown sits on top of it).</summary>
    public static float TrunkHeight(float height) => height * 0.5f;

    /// <summary>
    /// A building of <paramref name="size"/> standing on the origin: four walls whose texture runs
    /// one window cell per <see cref="CityTextures.CellWidth"/> × <see cref="CityTextures.FloorHeight"/>
    /// metres, and a roof on the plain wall texel; walls and roof carry their own colours.
    /// </summary>
    public static Mesh Building(Vector3 size, Color wall, Color roof)
    {
        var builder = new MeshBuilder();
        var hx = size.X * 0.5f;
        var hz = size.Z * 0.5f;
        var h = size.Y;
        var perCellU = 1f / (CityTextures.CellWidth * CityTextures.FacadeCells);
        var perFloorV = 1f / (CityTextures.FloorHeight * CityTextures.FacadeCells);
        // Each wall: its corners left to right seen from outside, and its outward normal.
        Span<(Vector3 Left, Vector3 Right, Vector3 Normal)> walls =
        [
            (new(-hx, 0f, hz), new(hx, 0f, hz), Vector3.UnitZ),
            (new(hx, 0f, hz), new(hx, 0f, -hz), Vector3.UnitX),
            (new(hx, 0f, -hz), new(-hx, 0f, -hz), -Vector3.UnitZ),
            (new(-hx, 0f, -hz), new(-hx, 0f, hz), -Vector3.UnitX),
        ];
        foreach (var (left, right, normal) in walls)
        {
            var width = Vector3.Distance(left, right) * perCellU;
            var up = new Vector3(0f, h, 0f);
            var top = h * perFloorV;
            var a = builder.AddVertex(left, normal, new Vector2(0f, top), wall);
            var b = builder.AddVertex(right, normal, new Vector2(width, top), wall);
            var c = builder.AddVertex(right + up, normal, new Vector2(width, 0f), wall);
            var d = builder.AddVertex(left + up, normal, new Vector2(0f, 0f), wall);
            builder.AddQuad(a, b, c, d);
        }
        var plain = new Vector2(0.5f / (32f * CityTextures.FacadeCells));
        var r0 = builder.AddVertex(new Vector3(-hx, h, hz), Vector3.UnitY, plain, roof);
        var r1 = builder.AddVertex(new Vector3(hx, h, hz), Vector3.UnitY, plain, roof);
        var r2 = builder.AddVertex(new Vector3(hx, h, -hz), Vector3.UnitY, plain, roof);
        var r3 = builder.AddVertex(new Vector3(-hx, h, -hz), Vector3.UnitY, plain, roof);
        builder.AddQuad(r0, r1, r2, r3);
        return builder.ToMesh();
    }

    /// <summary>A tree: a trunk and one or two rounded crowns of <paramref name="leaves"/>, about <paramref name="height"/> tall.</summary>
    public static Mesh Tree(float height, Color leaves, bool twoCrowns) => Tree(height, leaves, twoCrowns, trunkSides: 5, crownRings: 4, crownSides: 7);

    /// <summary>The far shape of <see cref="Tree(float, Color, bool)"/>: the same trunk and crowns with fewer sides.</summary>
    public static Mesh FarTree(float height, Color leaves, bool twoCrowns) => Tree(height, leaves, twoCrowns, trunkSides: 3, crownRings: 3, crownSides: 5);

    private static Mesh Tree(float height, Color leaves, bool twoCrowns, int trunkSides, int crownRings, int crownSides)
    {
        var builder = new MeshBuilder();
        // Few sides: trees stand by the hundred, and every vertex costs on a software renderer.
        var trunk = Primitives.Cylinder(trunkSides, 0.5f, 1f);
        var trunkHeight = TrunkHeight(height);
        builder.Append(trunk, Matrix4x4.CreateScale(TrunkWidth, trunkHeight, TrunkWidth) * Matrix4x4.CreateTranslation(0f, trunkHeight * 0.5f, 0f), new Material(Trunk));
        var crown = Primitives.Sphere(crownRings, crownSides);
        var size = height * 0.55f;
        builder.Append(crown, Matrix4x4.CreateScale(size, size * 0.9f, size) * Matrix4x4.CreateTranslation(0f, height * 0.68f, 0f), new Material(leaves));
        if (twoCrowns)
            builder.Append(crown, Matrix4x4.CreateScale(size * 0.7f) * Matrix4x4.CreateTranslation(size * 0.3f, height * 0.92f, -size * 0.2f), new Material(Color.Lerp(leaves, Color.White, 0.08f)));
        return builder.ToMesh();
    }

    /// <summary>
    /// A fence <paramref name="length"/> long along X, centred on the origin, from
    /// <paramref name="bottom"/> to <paramref name="top"/>: posts every few metres and three rails.
    /// </summary>
    public static Mesh Fence(float length, float bottom, float top)
    {
        const float postSpacing = 12f;
        var builder = new MeshBuilder();
        var box = Primitives.Box();
        var steel = new Material(Pole);
        var height = top - bottom;
        var posts = (int)MathF.Ceiling(length / postSpacing);
        for (var i = 0; i <= posts; i++)
        {
            var x = -length * 0.5f + length * i / posts;
            builder.Append(box, Matrix4x4.CreateScale(0.12f, height, 0.12f) * Matrix4x4.CreateTranslation(x, bottom + height * 0.5f, 0f), steel);
        }
        foreach (var share in (ReadOnlySpan<float>)[0.3f, 0.65f, 0.98f])
            builder.Append(box, Matrix4x4.CreateScale(length, 0.07f, 0.1f) * Matrix4x4.CreateTranslation(0f, bottom + height * share, 0f), steel);
        return builder.ToMesh();
    }

    /// <summary>A street lamp on the origin: a pole, an arm reaching forward (−Z) over the road, and its lit lamp.</summary>
    public static Mesh StreetLamp() => StreetLamp(withArm: true);

    /// <summary>The far shape of <see cref="StreetLamp()"/>: the pole and the lamp, without the thin arm between them.</summary>
    public static Mesh FarStreetLamp() => StreetLamp(withArm: false);

    private static Mesh StreetLamp(bool withArm)
    {
        var builder = new MeshBuilder();
        var box = Primitives.Box();
        var pole = new Material(Pole);
        builder.Append(box, Matrix4x4.CreateScale(PoleWidth, PoleHeight, PoleWidth) * Matrix4x4.CreateTranslation(0f, PoleHeight * 0.5f, 0f), pole);
        if (withArm)
            builder.Append(box, Matrix4x4.CreateScale(0.14f, 0.14f, 2.2f) * Matrix4x4.CreateTranslation(0f, 7.4f, -1.05f), pole);
        builder.Append(box, Matrix4x4.CreateScale(0.5f, 0.16f, 0.8f) * Matrix4x4.CreateTranslation(0f, 7.3f, -2.1f), new Material(Lamp) { Unlit = true });
        return builder.ToMesh();
    }
}
