/*
 * Turns a finished city plan into scene objects under the city root, grouped in one parent object
 * per kind of thing. Build runs the steps in a fixed order and passes one seeded random generator
 * through buildings, greenery and outskirts, so each step's draws depend on how many the steps
 * before it took. Where buildings, trees and lamps stand comes from the plan; chance here only
 * settles roof units and each tree's turn, shape and size. Meshes and materials are made once and
 * shared wherever many objects look alike. No state is kept between calls.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Rendering;

namespace Slidetown.Game.Driving.City;

/// <summary>
/// Builds what stands between the streets: the raised pavement of each block (a solid kerb), the
/// buildings (each solid), the park with its paths and pond, the plaza's open tarmac, the trees and
/// lamps (their trunks and poles solid); the outskirts round the city are the <see cref="OutskirtsBuilder"/>'s.
/// </summary>
internal static class BlockBuilder
{
    internal static readonly Color[] Leaves = [new(70, 128, 56), new(92, 140, 48), new(56, 110, 64), new(120, 150, 60)];
    private static readonly Color RoofUnit = new(150, 152, 156);
    private static readonly Color Path = new(204, 188, 150);
    private static readonly Color Water = new(70, 130, 170);
    private static readonly Color Stripe = new(220, 60, 50);
    private static readonly Color Ring = new(250, 200, 40);

    public static void Build(CityKit kit, SceneObject city, CityPlan plan)
    {
        // Seeding from the plan makes the draws repeat for the same seed. An extra draw in any
        // step, or a changed order of steps, shifts every later result, down to the outskirts.
        var random = new Random(plan.Seed * 31 + 7);
        Blocks(kit, city);
        Buildings(kit, city, plan, random);
        Greenery(kit, city, plan, random);
        Plaza(kit, city);
        OutskirtsBuilder.Build(kit, city, random);
    }

    /// <summary>
    /// StreetCount streets enclose StreetCount - 1 blocks along each axis. The plaza's block gets
    /// no slab, which leaves its ground at road level for Plaza to cover.
    /// </summary>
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
                // BlockArea works in the ground plane, so its Y is the world's Z. Half the kerb
                // height as the centre puts the slab's underside at 0 and its top at KerbHeight.
                var centre = new Vector3((min.X + max.X) * 0.5f, CityGrid.KerbHeight * 0.5f, (min.Y + max.Y) * 0.5f);
                var slab = kit.PavementBox(blocks, $"Block {bx}-{bz}", centre, new Vector3(side, CityGrid.KerbHeight, side), kit.Paving);
                // The park hangs beside the slab under the same parent, because its positions are
                // worked out from the slab's own centre.
                if (kind == BlockKind.Park)
                    Park(kit, slab.Parent!, centre, side);
            }
        }
    }

    private static void Park(CityKit kit, SceneObject parent, Vector3 centre, float side)
    {
        var park = kit.Scene.Create("Park", parent);
        // Taking off the pavement's width on both sides leaves a paved rim round the lawn.
        var lawn = side - 2f * CityGrid.PavementWidth;
        var top = CityGrid.KerbHeight;
        // Heights stack up from the slab's top: the lawn is 0.1 thick and centred at 0.05, so it
        // fills 0 to 0.1; the paths are 0.04 thick and centred at 0.12, so they lie on it from 0.1
        // to 0.14.
        kit.Part(park, "Lawn", kit.UnitBox, kit.Grass(new Vector2(lawn)), centre with { Y = top + 0.05f }, scale: new Vector3(lawn, 0.1f, lawn));
        var path = new Material(Path);
        kit.Part(park, "Path across", kit.UnitBox, path, centre with { Y = top + 0.12f }, scale: new Vector3(lawn, 0.04f, 5f));
        kit.Part(park, "Path along", kit.UnitBox, path, centre with { Y = top + 0.12f }, scale: new Vector3(5f, 0.04f, lawn));
        var pond = Primitives.Cylinder(32, BlockFiller.PondRadius, 0.1f);
        // The water stands a little above its stone edge, so the edge shows as a ring round it.
        kit.Part(park, "Pond edge", Primitives.Cylinder(32, BlockFiller.PondRadius + 1.2f, 0.15f), new Material(Path), centre with { Y = top + 0.075f + 0.1f });
        // Being 0.1 thick, the water reaches 0.27 above the slab, against 0.25 for the edge.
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
            // The building's origin is at the middle of its foot, so the collider below is raised
            // by half the height to cover it from ground to roof.
            var obj = kit.Part(parent, "Building " + n, mesh, kit.Facade, building.Base);
            // A building is a solid upright box: the world renderer skips what it hides.
            obj.GetComponent<MeshRenderer>()!.Occludes = true;
            var collider = obj.AddComponent<BoxCollider>();
            collider.Size = building.Size;
            collider.Center = new Vector3(0f, building.Size.Y * 0.5f, 0f);
            // Plant on the roofs of the taller ones: it breaks up the skyline.
            if (building.Size.Y > 14f && random.NextSingle() < 0.6f)
            {
                // A unit takes 30 % of the roof's width, up to 6: a building 10 wide gets 3, one
                // 20 or wider gets 6. Only buildings over 14 high reach the random test, so lower
                // ones use up no draw.
                var size = new Vector3(MathF.Min(6f, building.Size.X * 0.3f), 2.2f, MathF.Min(5f, building.Size.Z * 0.3f));
                // The offset is relative to the building. It shifts the unit by at most 20 % of
                // the width from the middle, and with half the unit's own width (15 % at most) it
                // stays within 35 %, short of the roof's edge at 50 %.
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
            // Six variants share four leaf colours, so variants 4 and 5 take colours 0 and 1
            // again; odd variants have two crowns. The far mesh must be built from the same values
            // at the same index, or a tree would change its look with distance.
            variants[i] = CityMeshes.Tree(TreeHeight(i), Leaves[i % Leaves.Length], twoCrowns: i % 2 == 1);
            farVariants[i] = CityMeshes.FarTree(TreeHeight(i), Leaves[i % Leaves.Length], twoCrowns: i % 2 == 1);
        }
        var n = 0;
        foreach (var position in plan.Trees)
        {
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.Tau);
            var variant = random.Next(variants.Length);
            // Draws come in the order turn, variant, scale; the scale runs from 0.8 up to 1.25.
            var tree = kit.Part(trees, "Tree " + ++n, variants[variant], kit.Painted, position, yaw, new Vector3(0.8f + random.NextSingle() * 0.45f));
            Trunk(tree, TreeHeight(variant));
            CityKit.WithFarShape(tree, farVariants[variant]);
        }
        var lamps = kit.Scene.Create("Lamps", city);
        var lamp = CityMeshes.StreetLamp();
        var farLamp = CityMeshes.FarStreetLamp();
        n = 0;
        foreach (var pose in plan.Lamps)
        {
            var lampObject = kit.Part(lamps, "Lamp " + ++n, lamp, kit.Painted, pose.Position, pose.Rotation);
            Pole(lampObject);
            CityKit.WithFarShape(lampObject, farLamp);
        }
    }

    /// <summary>
    /// Heights run from 6 for variant 0 to 10 for variant 5. The near mesh, the far mesh and the
    /// trunk's collider all take theirs from here, which keeps them in step.
    /// </summary>
    private static float TreeHeight(int variant) => 6f + variant * 0.8f;

    /// <summary>A tree's trunk is solid (its crown is out of a car's reach): a car stops against it or glances off.</summary>
    internal static void Trunk(SceneObject tree, float height)
    {
        var trunk = tree.AddComponent<BoxCollider>();
        var trunkHeight = CityMeshes.TrunkHeight(height);
        trunk.Size = new Vector3(CityMeshes.TrunkWidth, trunkHeight, CityMeshes.TrunkWidth);
        // The box is centred at half its height because the tree's origin is at its foot.
        trunk.Center = new Vector3(0f, trunkHeight * 0.5f, 0f);
    }

    /// <summary>A street lamp's pole is solid; its arm and lamp hang high over the road.</summary>
    private static void Pole(SceneObject lamp)
    {
        var pole = lamp.AddComponent<BoxCollider>();
        pole.Size = new Vector3(CityMeshes.PoleWidth, CityMeshes.PoleHeight, CityMeshes.PoleWidth);
        pole.Center = new Vector3(0f, CityMeshes.PoleHeight * 0.5f, 0f);
    }

    private static void Plaza(CityKit kit, SceneObject city)
    {
        var plaza = kit.Scene.Create("Plaza", city);
        // The same two bounds serve for X and Z, so the plaza is a square.
        var min = CityPlan.PlazaMin;
        var max = CityPlan.PlazaMax;
        var side = max - min;
        var centre = new Vector3((min + max) * 0.5f, 0f, (min + max) * 0.5f);
        kit.Part(plaza, "Tarmac", Primitives.Plane(new Vector2(side), new Vector2(side / 24f)), kit.Plaza, centre);
        // A quarter of the side from the centre is the middle of each quadrant: with a side of
        // 100, the rings sit 25 out along both axes.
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
        // Gives t = 0.1, 0.3, 0.5, 0.7 and 0.9, with one lamp on each edge per step, 20 in all.
        // The limit lies between 0.9 and 1.1, so rounding in the repeated addition cannot drop or
        // add a step.
        for (var t = 0.1f; t < 0.95f; t += 0.2f)
        {
            var along = min + side * t;
            Pole(CityKit.WithFarShape(kit.Part(plaza, "Lamp", lamp, kit.Painted, new Vector3(along, 0f, min + inset), Orientation.LookAlong(Vector3.UnitZ)), farLamp));
            Pole(CityKit.WithFarShape(kit.Part(plaza, "Lamp", lamp, kit.Painted, new Vector3(along, 0f, max - inset), Orientation.LookAlong(-Vector3.UnitZ)), farLamp));
            Pole(CityKit.WithFarShape(kit.Part(plaza, "Lamp", lamp, kit.Painted, new Vector3(min + inset, 0f, along), Orientation.LookAlong(Vector3.UnitX)), farLamp));
            Pole(CityKit.WithFarShape(kit.Part(plaza, "Lamp", lamp, kit.Painted, new Vector3(max - inset, 0f, along), Orientation.LookAlong(-Vector3.UnitX)), farLamp));
        }
    }
}
