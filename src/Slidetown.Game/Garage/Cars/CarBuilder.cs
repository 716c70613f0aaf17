using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Vehicles;

namespace Slidetown.Game.Garage.Cars;

/// <summary>
/// Builds a detached car from a shape: a root with a <see cref="Rigidbody"/> of the shape's mass and
/// a <see cref="VehicleController"/>; a child "Body" with the chassis collider and the painted
/// body (tagged "Body", its material the car's own), with the glass, trim and lamps below it; and
/// four wheels placed at the suspension mounts, each with a visual holding the wheel's tyre and
/// rim. The root's origin is the chassis floor between the axles.
/// </summary>
public static class CarBuilder
{
    private static readonly Material DetailsMaterial = new(Color.White) { Name = "Car details" };
    private static readonly Material WheelMaterial = new(Color.White) { Name = "Wheel" };

    public static SceneObject Build(string name, CarShape shape, Color paint, int wheelIndex, string tag = SceneObject.Untagged)
    {
        var (paintMesh, detailsMesh) = CarBodyBuilder.Build(shape);
        var root = new SceneObject(name, tag);
        root.AddComponent<Rigidbody>().Mass = shape.Mass;
        root.AddComponent<VehicleController>();
        var wheels = root.AddComponent<CarWheels>();
        wheels.WheelIndex = wheelIndex;
        wheels.RideHeight = CarGeometry.RideHeight(shape);

        var body = Child(root, CarGeometry.BodyName, CarGeometry.BodyTag);
        var collider = body.AddComponent<BoxCollider>();
        collider.Size = new Vector3(shape.Width, shape.RoofHeight - CarShape.SkirtHeight, shape.Length);
        collider.Center = new Vector3(0f, (shape.RoofHeight + CarShape.SkirtHeight) * 0.5f, 0f);
        var bodyRenderer = body.AddComponent<MeshRenderer>();
        bodyRenderer.Mesh = paintMesh;
        bodyRenderer.SharedMaterial = new Material(paint) { Name = name + " paint" };
        var details = Child(body, CarGeometry.DetailsName);
        var detailsRenderer = details.AddComponent<MeshRenderer>();
        detailsRenderer.Mesh = detailsMesh;
        detailsRenderer.SharedMaterial = DetailsMaterial;

        var wheelY = CarBodyBuilder.WheelCentreHeight(shape);
        for (var i = 0; i < CarGeometry.WheelNames.Length; i++)
        {
            var left = i % 2 == 0;
            var frontAxle = i < 2;
            var wheel = Child(root, CarGeometry.WheelNames[i]);
            wheel.Transform.LocalPosition = new Vector3(left ? -shape.HalfTrack : shape.HalfTrack, CarShape.MountHeight, frontAxle ? -shape.WheelBase * 0.5f : shape.WheelBase * 0.5f);
            var visual = Child(wheel, CarGeometry.VisualName);
            visual.Transform.LocalPosition = new Vector3(0f, wheelY - CarShape.MountHeight, 0f);
            var model = Child(visual, CarGeometry.WheelModelName);
            model.Transform.LocalScale = new Vector3(shape.WheelRadius);
            // The rim's face is built towards +X: the left wheels turn it round to face outwards.
            if (left)
                model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            foreach (var part in (ReadOnlySpan<string>)[CarGeometry.TyreName, CarGeometry.RimName])
            {
                var renderer = Child(model, part).AddComponent<MeshRenderer>();
                renderer.SharedMaterial = WheelMaterial;
            }
        }
        wheels.Apply(wheelIndex);
        return root;
    }

    /// <summary>Where the root stands above the ground when the car sits on its wheels.</summary>
    public static float RideHeight(CarShape shape) => CarGeometry.RideHeight(shape);

    private static SceneObject Child(SceneObject parent, string name, string tag = SceneObject.Untagged)
    {
        var child = new SceneObject(name, tag);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        return child;
    }
}
