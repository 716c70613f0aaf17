using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Scenes;

namespace Slidetown.Game.Driving.City;

/// <summary>The textures, materials and shared meshes of one build of the city, and the helpers that place static parts.</summary>
internal sealed class CityKit
{
    public CityKit(SceneBuilder scene, int seed)
    {
        Scene = scene;
        Textures = new CityTextures(seed);
        Asphalt = new Material(Color.White, Textures.Asphalt) { Name = "Asphalt" };
        Facade = new Material(Color.White, Textures.Facade) { Name = "Facade" };
        Paving = new Material(Color.White, Textures.Paving) { Name = "Paving", TextureScale = new Vector2(BlockSide / 4f) };
        Plaza = new Material(Color.White, Textures.Plaza) { Name = "Plaza" };
        Painted = new Material(Color.White) { Name = "Painted" };
    }

    /// <summary>Side of a block from kerb to kerb.</summary>
    public static float BlockSide => CityGrid.Pitch - CityGrid.RoadWidth;

    public SceneBuilder Scene { get; }
    public CityTextures Textures { get; }
    public Material Asphalt { get; }
    public Material Facade { get; }
    public Material Paving { get; }
    public Material Plaza { get; }

    /// <summary>White: for meshes that carry their colours in their vertices.</summary>
    public Material Painted { get; }

    public Mesh UnitBox { get; } = Primitives.Box();

    public Material Grass(Vector2 size) => new(Color.White, Textures.Grass) { Name = "Grass", TextureScale = size / 12f };

    /// <summary>A static renderer on a new object under <paramref name="parent"/>.</summary>
    public SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Quaternion? rotation = null, Vector3? scale = null)
    {
        var obj = Scene.Create(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        obj.Transform.LocalScale = scale ?? Vector3.One;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.IsStatic = true;
        return obj;
    }

    /// <summary>From how far away a baked part's far shape may stand in (its batch's nearest edge is farther).</summary>
    public const float FarDistance = 100f;

    /// <summary>Gives the part made by <see cref="Part"/> a simpler shape for when its batch is far away.</summary>
    public static SceneObject WithFarShape(SceneObject part, Mesh far)
    {
        var renderer = part.GetComponent<MeshRenderer>()!;
        renderer.FarMesh = far;
        renderer.FarDistance = FarDistance;
        return part;
    }

    /// <summary>A static box of <paramref name="size"/> centred at <paramref name="centre"/>, drawn and solid.</summary>
    public SceneObject SolidBox(SceneObject parent, string name, Vector3 centre, Vector3 size, Material material)
    {
        var obj = Part(parent, name, UnitBox, material, centre, scale: size);
        obj.AddComponent<BoxCollider>();
        return obj;
    }

    /// <summary>A raised slab of paving on a kerb: solid, and what the wheels on it roll on is pavement.</summary>
    public SceneObject PavementBox(SceneObject parent, string name, Vector3 centre, Vector3 size, Material material)
    {
        var obj = SolidBox(parent, name, centre, size, material);
        obj.GetComponent<BoxCollider>()!.Surface = GroundSurface.Pavement;
        return obj;
    }
}
