using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Rendering;

namespace Slidetown.Game.Driving.City;

/// <summary>
/// Builds what stands between the streets: the raised pavement of each block (a solid kerb), the
/// buildings (each solid), the park with its paths and pond, the plaza's open tarmac, the trees and
/// lamps, and round the city an outer pavement, grass and a barrier that keeps cars in.
/// </summary>
internal static class BlockBuilder
{
    private static readonly Color[] Leaves = [new(70, 128, 56), new(92, 140, 48), new(56, 110, 64), new(120, 150, 60)];
    private static readonly Color RoofUnit = new(150, 152, 156);
    private static readonly Color Path = new(204, 188, 150);
    private static readonly Color Water = new(70, 130, 170);
    private static readonly Color Barrier = new(190, 190, 184);
    private static readonly Color Stripe = new(220, 60, 50);
    private static readonly Color Ring = new(250, 200, 40);

    public static void Build(CityKit kit, SceneObject city, CityPlan plan)
    {
        var random = new Random(plan.Seed * 31 + 7);
        Blocks(kit, city);
        Buildings(kit, city, plan, random);
        Greenery(kit, city, plan, random);
        Plaza(kit, city);
        Outskirts(kit, city, random);
    }

    private static void Blocks(CityKit kit, SceneObject city)
    {
        var blocks = kit.Scene.Create("Blocks", city);
        var side = CityKit.BlockSide;
        for (var bx = 0; bx < CityGrid.StreetCount - 1; bx++)
        {
            for (var bz = 0; bz < CityGrid.StreetCount - 1; bz++)
            {
                var kind = CityPlan.KindOf(bx, bz);
                if (kind == BlockKind.Plaza)
                    continue;
                var (min, max) = CityGrid.BlockArea(bx, bz);
                var centre = new Vector3((min.X + max.X) * 0.5f, CityGrid.KerbHeight * 0.5f, (min.Y + max.Y) * 0.5f);
                var slab = kit.SolidBox(blocks, $"Block {bx}-{bz}", centre, new Vector3(side, CityGrid.KerbHeight, side), kit.Paving);
                if (kind == BlockKind.Park)
                    Park(kit, slab.Parent!, centre, side);
            }
        }
    }

    private static void Park(CityKit kit, SceneObject parent, Vector3 centre, float side)
    {
        var park = kit.Scene.Create("Park", parent);
        var lawn = side - 2f * CityGrid.PavementWidth;
        var top = CityGrid.KerbHeight;
        kit.Part(park, "Lawn", kit.UnitBox, kit.Grass(new Vector2(lawn)), centre with { Y = top + 0.05f }, scale: new Vector3(lawn, 0.1f, lawn));
        var path = new Material(Path);
        kit.Part(park, "Path across", kit.UnitBox, path, centre with { Y = top + 0.12f }, scale: new Vector3(lawn, 0.04f, 5f));
        kit.Part(park, "Path along", kit.UnitBox, path, centre with { Y = top + 0.12f }, scale: new Vector3(5f, 0.04f, lawn));
        var pond = Primitives.Cylinder(32, BlockFiller.PondRadius, 0.1f);
        // The water stands a little above its stone edge, so the edge shows as a ring round it.
        kit.Part(park, "Pond edge", Primitives.Cylinder(32, BlockFiller.PondRadius + 1.2f, 0.15f), new Material(Path), centre with { Y = top + 0.075f + 0.1f });
        kit.Part(park, "Pond", pond, new Material(Water), centre with { Y = top + 0.22f });
    }

    private static void Buildings(CityKit kit, SceneObject city, CityPlan plan, Random random)
    {
        var parent = kit.Scene.Create("Buildings", city);
        var unit = new Material(RoofUnit);
        var n = 0;
        foreach (var building in plan.Buildings)
        {
            n++;
            var mesh = CityMeshes.Building(building.Size, building.Wall, building.Roof);
            var obj = kit.Part(parent, "Building " + n, mesh, kit.Facade, building.Base);
            // A building is a solid upright box: the world renderer skips what it hides.
            obj.GetComponent<MeshRenderer>()!.Occludes = true;
            var collider = obj.AddComponent<BoxCollider>();
            collider.Size = building.Size;
            collider.Center = new Vector3(0f, building.Size.Y * 0.5f, 0f);
            // Plant on the roofs of the taller ones: it breaks up the skyline.
            if (building.Size.Y > 14f && random.NextSingle() < 0.6f)
            {
                var size = new Vector3(MathF.Min(6f, building.Size.X * 0.3f), 2.2f, MathF.Min(5f, building.Size.Z * 0.3f));
                var offset = new Vector3((random.NextSingle() - 0.5f) * building.Size.X * 0.4f, building.Size.Y + size.Y * 0.5f, (random.NextSingle() - 0.5f) * building.Size.Z * 0.4f);
                kit.Part(obj, "Roof unit", kit.UnitBox, unit, offset, scale: size);
            }
        }
    }

    private static void Greenery(CityKit kit, SceneObject city, CityPlan plan, Random random)
    {
        var trees = kit.Scene.Create("Trees", city);
        var variants = new Mesh[6];
        var farVariants = new Mesh[variants.Length];
        for (var i = 0; i < variants.Length; i++)
        {
            variants[i] = CityMeshes.Tree(6f + i * 0.8f, Leaves[i % Leaves.Length], twoCrowns: i % 2 == 1);
            farVariants[i] = CityMeshes.FarTree(6f + i * 0.8f, Leaves[i % Leaves.Length], twoCrowns: i % 2 == 1);
        }
        var n = 0;
        foreach (var position in plan.Trees)
        {
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.Tau);
            var variant = random.Next(variants.Length);
            var tree = kit.Part(trees, "Tree " + ++n, variants[variant], kit.Painted, position, yaw, new Vector3(0.8f + random.NextSingle() * 0.45f));
            CityKit.WithFarShape(tree, farVariants[variant]);
        }
        var lamps = kit.Scene.Create("Lamps", city);
        var lamp = CityMeshes.StreetLamp();
        var farLamp = CityMeshes.FarStreetLamp();
        n = 0;
        foreach (var pose in plan.Lamps)
            CityKit.WithFarShape(kit.Part(lamps, "Lamp " + ++n, lamp, kit.Painted, pose.Position, pose.Rotation), farLamp);
    }

    private static void Plaza(CityKit kit, SceneObject city)
    {
        var plaza = kit.Scene.Create("Plaza", city);
        var min = CityPlan.PlazaMin;
        var max = CityPlan.PlazaMax;
        var side = max - min;
        var centre = new Vector3((min + max) * 0.5f, 0f, (min + max) * 0.5f);
        kit.Part(plaza, "Tarmac", Primitives.Plane(new Vector2(side), new Vector2(side / 24f)), kit.Plaza, centre);
        var quarter = side * 0.25f;
        var ring = RoadMarkings.Ring(18f, 0.5f, Ring);
        var inner = RoadMarkings.Ring(9f, 0.4f, Stripe);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f)])
        {
            var at = centre + new Vector3(x * quarter, 0f, z * quarter);
            kit.Part(plaza, "Drift ring", ring, kit.Painted, at);
            kit.Part(plaza, "Drift mark", inner, kit.Painted, at);
        }
        // Lamps round the edge, looking in; the middle stays open.
        var lamp = CityMeshes.StreetLamp();
        var farLamp = CityMeshes.FarStreetLamp();
        var inset = 2f;
        for (var t = 0.1f; t < 0.95f; t += 0.2f)
        {
            var along = min + side * t;
            CityKit.WithFarShape(kit.Part(plaza, "Lamp", lamp, kit.Painted, new Vector3(along, 0f, min + inset), Orientation.LookAlong(Vector3.UnitZ)), farLamp);
            CityKit.WithFarShape(kit.Part(plaza, "Lamp", lamp, kit.Painted, new Vector3(along, 0f, max - inset), Orientation.LookAlong(-Vector3.UnitZ)), farLamp);
            CityKit.WithFarShape(kit.Part(plaza, "Lamp", lamp, kit.Painted, new Vector3(min + inset, 0f, along), Orientation.LookAlong(Vector3.UnitX)), farLamp);
            CityKit.WithFarShape(kit.Part(plaza, "Lamp", lamp, kit.Painted, new Vector3(max - inset, 0f, along), Orientation.LookAlong(-Vector3.UnitX)), farLamp);
        }
    }

    private static void Outskirts(CityKit kit, SceneObject city, Random random)
    {
        var outskirts = kit.Scene.Create("Outskirts", city);
        var roadEdge = CityGrid.Street(CityGrid.StreetCount - 1) + CityGrid.HalfRoad;
        var pavementEdge = roadEdge + CityGrid.PavementWidth;
        var wall = CityGrid.HalfExtent;
        const float far = 900f;
        var pavementLength = 2f * pavementEdge;
        var paving = new Material(Color.White, kit.Textures.Paving) { Name = "Paving", TextureScale = new Vector2(pavementLength / 4f, 1f) };
        var barrier = new Material(Barrier);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(0f, -1f), (0f, 1f), (-1f, 0f), (1f, 0f)])
        {
            var alongX = x == 0f;
            var across = (roadEdge + pavementEdge) * 0.5f;
            var pavementSize = alongX ? new Vector3(pavementLength, CityGrid.KerbHeight, CityGrid.PavementWidth) : new Vector3(CityGrid.PavementWidth, CityGrid.KerbHeight, pavementLength);
            kit.SolidBox(outskirts, "Outer pavement", new Vector3(x * across, CityGrid.KerbHeight * 0.5f, z * across), pavementSize, paving);

            var grassWidth = far - pavementEdge;
            var grassMiddle = (far + pavementEdge) * 0.5f;
            var grassSize = alongX ? new Vector2(2f * far, grassWidth) : new Vector2(grassWidth, 2f * pavementEdge);
            kit.Part(outskirts, "Grass", Primitives.Plane(grassSize), kit.Grass(grassSize), new Vector3(x * grassMiddle, 0f, z * grassMiddle));

            var wallSize = alongX ? new Vector3(2f * wall, 1.1f, 0.6f) : new Vector3(0.6f, 1.1f, 2f * wall);
            kit.SolidBox(outskirts, "Barrier", new Vector3(x * wall, 0.55f, z * wall), wallSize, barrier);
        }
        // A loose belt of trees on the verge softens the edge of the world.
        var trees = kit.Scene.Create("Verge trees", outskirts);
        var tree = CityMeshes.Tree(8f, Leaves[2], twoCrowns: true);
        var farTree = CityMeshes.FarTree(8f, Leaves[2], twoCrowns: true);
        for (var i = 0; i < 160; i++)
        {
            var along = (random.NextSingle() * 2f - 1f) * (wall - 4f);
            var depth = pavementEdge + 8f + random.NextSingle() * (wall - pavementEdge - 14f);
            var (x, z) = (i % 4) switch { 0 => (along, -depth), 1 => (along, depth), 2 => (-depth, along), _ => (depth, along) };
            CityKit.WithFarShape(kit.Part(trees, "Tree", tree, kit.Painted, new Vector3(x, 0f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.Tau), new Vector3(0.8f + random.NextSingle() * 0.6f)), farTree);
        }
    }
}
