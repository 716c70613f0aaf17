using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Game.Garage.Cars;

namespace Slidetown.Game.Records;

/// <summary>
/// The ghost of a recorded run: a copy of the look of the player's car in translucent, paler
/// materials, with nothing else of the car — no collider, no body, no wheels of its own — so it
/// is drawn where it is put and touches nothing. Made once per car and kept hidden between runs.
/// </summary>
public sealed class GhostCar : Component
{
    public const string ObjectName = "Ghost Car";

    /// <summary>How opaque the ghost is drawn.</summary>
    public const float Opacity = 0.5f;

    private static readonly Color Tint = new(190, 230, 255);

    /// <summary>The car whose look this is a copy of.</summary>
    public SceneObject? Source { get; private set; }

    /// <summary>A hidden ghost of <paramref name="car"/>'s look, a top-level object of <paramref name="runtime"/>.</summary>
    public static GhostCar Build(Slidetown.Engine.Hosting.GameRuntime runtime, SceneObject car)
    {
        var root = new SceneObject(ObjectName);
        var ghost = root.AddComponent<GhostCar>();
        ghost.Source = car;
        var renderers = new List<MeshRenderer>();
        car.GetComponentsInChildren(renderers);
        Matrix4x4.Invert(car.Transform.LocalToWorld, out var toCar);
        foreach (var renderer in renderers)
        {
            // The soft shadow is kept flat on the ground by the car itself; a copy would tilt with the body.
            if (renderer.Mesh is null || renderer.SharedMaterial is { Translucent: true } || !renderer.GameObject.ActiveInHierarchy)
                continue;
            // The dark underside is there to be hidden by the body: through a see-through body it
            // would show as a black block inside the ghost.
            if (renderer.GameObject.Name == CarGeometry.UndersideName)
                continue;
            Copy(root, renderer, renderer.Transform.LocalToWorld * toCar);
        }
        root.SetActive(false);
        runtime.Add(root);
        return ghost;
    }

    public void Show(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        if (!GameObject.ActiveSelf)
            GameObject.SetActive(true);
    }

    public void Hide()
    {
        if (GameObject.ActiveSelf)
            GameObject.SetActive(false);
    }

    private static void Copy(SceneObject root, MeshRenderer original, Matrix4x4 inCar)
    {
        Matrix4x4.Decompose(inCar, out var scale, out var rotation, out var position);
        var part = new SceneObject(original.GameObject.Name);
        part.Transform.SetParent(root.Transform, keepWorld: false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = original.Mesh;
        renderer.FarMesh = original.FarMesh;
        renderer.FarDistance = original.FarDistance;
        var colour = original.SharedMaterial?.Color ?? Color.White;
        renderer.SharedMaterial = new Material(Color.Lerp(colour, Tint, 0.5f).WithAlpha(Opacity))
        {
            Name = "Ghost " + original.GameObject.Name,
            Translucent = true,
            // Evenly bright whatever the sun: a ghost is seen, not lit.
            Unlit = true,
        };
    }
}
