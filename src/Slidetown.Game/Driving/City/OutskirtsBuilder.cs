using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Rendering;

namespace Slidetown.Game.Driving.City;

/// <summary>
/// Builds what lies round the city: an outer pavement along the outer streets, grass out to the
/// horizon with a loose belt of trees, and the barrier that keeps cars in. The barrier is a
/// concrete wall with a fence on top, both solid: a car leaning on the wall cannot get its wheels
/// onto it. Its sides run past each other at the corners, where a wall set across the corner
/// turns a car sliding along one side onto the next instead of meeting it square, behind a post.
/// </summary>
internal static class OutskirtsBuilder
{
    /// <summary>Height of the concrete wall.</summary>
    public const float WallHeight = 1.1f;

    /// <summary>Height of the fence's top, above the ground: higher than any car's wheels can reach leaning on the wall.</summary>
    public const float FenceTop = 2.6f;

    public const float WallThickness = 0.6f;

    /// <summary>How far along each side the wall across a corner starts, from the corner.</summary>
    public const float CornerLeg = 7f;

    private const float CornerThickness = 1f;
    private const float GrassReach = 900f;
    private const int VergeTreeCount = 160;
    private const float VergeTreeHeight = 8f;

    private static readonly Color Concrete = new(190, 190, 184);

    public static void Build(CityKit kit, SceneObject city, Random random)
    {
        var outskirts = kit.Scene.Create("Outskirts", city);
        var roadEdge = CityGrid.Street(CityGrid.StreetCount - 1) + CityGrid.HalfRoad;
        var pavementEdge = roadEdge + CityGrid.PavementWidth;
        var wall = CityGrid.HalfExtent;
        var pavementLength = 2f * pavementEdge;
        var paving = new Material(Color.White, kit.Textures.Paving) { Name = "Paving", TextureScale = new Vector2(pavementLength / 4f, 1f) };
        var concrete = new Material(Concrete);
        // The sides run a wall's thickness past the corners, so they overlap there.
        var barrierLength = 2f * wall + WallThickness;
        var fence = CityMeshes.Fence(barrierLength, WallHeight, FenceTop);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(0f, -1f), (0f, 1f), (-1f, 0f), (1f, 0f)])
        {
            var alongX = x == 0f;
            var across = (roadEdge + pavementEdge) * 0.5f;
            var pavementSize = alongX ? new Vector3(pavementLength, CityGrid.KerbHeight, CityGrid.PavementWidth) : new Vector3(CityGrid.PavementWidth, CityGrid.KerbHeight, pavementLength);
            kit.PavementBox(outskirts, "Outer pavement", new Vector3(x * across, CityGrid.KerbHeight * 0.5f, z * across), pavementSize, paving);

            var grassWidth = GrassReach - pavementEdge;
            var grassMiddle = (GrassReach + pavementEdge) * 0.5f;
            var grassSize = alongX ? new Vector2(2f * GrassReach, grassWidth) : new Vector2(grassWidth, 2f * pavementEdge);
            kit.Part(outskirts, "Grass", Primitives.Plane(grassSize), kit.Grass(grassSize), new Vector3(x * grassMiddle, 0f, z * grassMiddle));

            var turn = alongX ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            var line = new Vector3(x * wall, 0f, z * wall);
            var wallSize = alongX ? new Vector3(barrierLength, WallHeight, WallThickness) : new Vector3(WallThickness, WallHeight, barrierLength);
            kit.SolidBox(outskirts, "Barrier", line + new Vector3(0f, WallHeight * 0.5f, 0f), wallSize, concrete);
            var fenceObject = kit.Part(outskirts, "Fence", fence, kit.Painted, line, turn);
            var fenceCollider = fenceObject.AddComponent<BoxCollider>();
            fenceCollider.Size = new Vector3(barrierLength, FenceTop - WallHeight, WallThickness);
            fenceCollider.Center = new Vector3(0f, (WallHeight + FenceTop) * 0.5f, 0f);
        }
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f)])
            Corner(kit, outskirts, concrete, wall, x, z);
        VergeTrees(kit, outskirts, random, pavementEdge, wall);
    }

    /// <summary>The corner at (<paramref name="x"/>, <paramref name="z"/>) × the barrier's line: a wall across it and a post behind.</summary>
    private static void Corner(CityKit kit, SceneObject parent, Material concrete, float wall, float x, float z)
    {
        // The inner faces of the two sides meet here.
        var inner = wall - WallThickness * 0.5f;
        var meet = new Vector3(x * inner, 0f, z * inner);
        var outward = Vector3.Normalize(new Vector3(x, 0f, z));
        var middle = meet - new Vector3(x, 0f, z) * (CornerLeg * 0.5f) + outward * (CornerThickness * 0.5f);
        // Its length runs across the corner; its ends sink into the sides.
        var along = Vector3.Normalize(new Vector3(x, 0f, -z));
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-along.Z, along.X));
        var length = CornerLeg * MathF.Sqrt(2f) + CornerThickness;
        var across = kit.Part(parent, "Barrier corner", kit.UnitBox, concrete, middle + new Vector3(0f, FenceTop * 0.5f, 0f), yaw, new Vector3(length, FenceTop, CornerThickness));
        across.AddComponent<BoxCollider>();
        kit.SolidBox(parent, "Corner post", new Vector3(x * wall, FenceTop * 0.65f, z * wall), new Vector3(1.2f, FenceTop * 1.3f, 1.2f), concrete);
    }

    /// <summary>A loose belt of trees on the verge softens the edge of the world; their trunks are solid.</summary>
    private static void VergeTrees(CityKit kit, SceneObject parent, Random random, float pavementEdge, float wall)
    {
        var trees = kit.Scene.Create("Verge trees", parent);
        var tree = CityMeshes.Tree(VergeTreeHeight, BlockBuilder.Leaves[2], twoCrowns: true);
        for (var i = 0; i < VergeTreeCount; i++)
        {
            var along = (random.NextSingle() * 2f - 1f) * (wall - 4f);
            var depth = pavementEdge + 8f + random.NextSingle() * (wall - pavementEdge - 14f);
            var (x, z) = (i % 4) switch { 0 => (along, -depth), 1 => (along, depth), 2 => (-depth, along), _ => (depth, along) };
            var planted = kit.Part(trees, "Tree", tree, kit.Painted, new Vector3(x, 0f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.Tau), new Vector3(0.8f + random.NextSingle() * 0.6f));
            BlockBuilder.Trunk(planted, VergeTreeHeight);
        }
    }
}
