using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving;

namespace Slidetown.Game.Garage.Cars;

/// <summary>
/// Builds a detached car from a shape, laid out like the engine's car blueprint: a root with a
/// <see cref="Rigidbody"/> of the shape's mass, a <see cref="VehicleController"/> (not reading the
/// player's input), the wheel looks and the drift detection; a child "Body" with the chassis
/// collider and the painted body (tagged "Body", its material the car's own), with the glass, trim
/// and lamps below it and the dark underside (a part of its own, which a ghost leaves out); and four <see cref="VehicleWheel"/>s at the suspension mounts, each with a
/// visual holding the wheel's tyre and rim; and a soft shadow on the ground under it
/// (<see cref="CarShadow"/>). Front wheels steer; the rear ones drive, and the front
/// ones too when <paramref name="allWheelDrive"/>. The root's origin is the chassis floor between the axles.
/// </summary>
public static class CarBuilder
{
    private static readonly Material DetailsMaterial = new(Color.White) { Name = "Car details" };
    private static readonly Material WheelMaterial = new(Color.White) { Name = "Wheel" };
    private static readonly Material ShadowMaterial = new(Color.White) { Name = "Car shadow", Translucent = true, Unlit = true };

    public static SceneObject Build(string name, CarShape shape, Color paint, int wheelIndex, string tag = SceneObject.Untagged, bool allWheelDrive = false)
    {
        var (paintMesh, detailsMesh, undersideMesh) = CarBodyBuilder.Build(shape);
        var root = new SceneObject(name, tag);
        var rigidbody = root.AddComponent<Rigidbody>();
        rigidbody.Mass = shape.Mass;
        // Low and a touch behind the middle: the car leans in corners without tipping, and the tail steps out.
        rigidbody.CenterOfMass = new Vector3(0f, 0.2f, 0.1f);
        root.AddComponent<VehicleController>();
        root.AddComponent<DriftDetection>();
        var wheels = root.AddComponent<CarWheels>();
        wheels.WheelIndex = wheelIndex;
        wheels.RideHeight = CarGeometry.RideHeight(shape);

        var body = Child(root, CarGeometry.BodyName, CarGeometry.BodyTag);
        var collider = body.AddComponent<BoxCollider>();
        collider.Size = new Vector3(shape.Width, shape.RoofHeight - CarShape.SkirtHeight, shape.Length);
        collider.Center = new Vector3(0f, (shape.RoofHeight + CarShape.SkirtHeight) * 0.5f, 0f);
        collider.Chamfer = CarGeometry.BodyChamfer;
        var bodyRenderer = body.AddComponent<MeshRenderer>();
        bodyRenderer.Mesh = paintMesh;
        bodyRenderer.SharedMaterial = new Material(paint) { Name = name + " paint" };
        var details = Child(body, CarGeometry.DetailsName);
        var detailsRenderer = details.AddComponent<MeshRenderer>();
        detailsRenderer.Mesh = detailsMesh;
        detailsRenderer.SharedMaterial = DetailsMaterial;
        var underside = Child(body, CarGeometry.UndersideName).AddComponent<MeshRenderer>();
        underside.Mesh = undersideMesh;
        underside.SharedMaterial = DetailsMaterial;

        var wheelY = CarBodyBuilder.WheelCentreHeight(shape);
        for (var i = 0; i < CarGeometry.WheelNames.Length; i++)
        {
            var left = i % 2 == 0;
            var frontAxle = i < 2;
            var wheel = Child(root, CarGeometry.WheelNames[i]);
            wheel.Transform.LocalPosition = new Vector3(left ? -shape.HalfTrack : shape.HalfTrack, CarShape.MountHeight, frontAxle ? -shape.WheelBase * 0.5f : shape.WheelBase * 0.5f);
            var physics = wheel.AddComponent<VehicleWheel>();
            physics.Position = (WheelPosition)i;
            physics.Radius = shape.WheelRadius;
            physics.SuspensionDistance = CarShape.SuspensionDistance;
            physics.Spring = CarGeometry.Spring;
            physics.Steer = frontAxle;
            physics.Drive = !frontAxle || allWheelDrive;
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

        var shadow = Child(root, CarGeometry.ShadowName);
        shadow.Transform.LocalPosition = new Vector3(0f, CarShadow.Lift - CarGeometry.RideHeight(shape), 0f);
        var shadowRenderer = shadow.AddComponent<MeshRenderer>();
        shadowRenderer.Mesh = CarShadowMesh.Build(shape);
        shadowRenderer.SharedMaterial = ShadowMaterial;
        shadow.AddComponent<CarShadow>();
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
