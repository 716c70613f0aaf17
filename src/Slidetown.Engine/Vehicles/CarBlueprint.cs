using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;

namespace Slidetown.Engine.Vehicles;

/// <summary>
/// Builds a drivable car in code: a root with a <see cref="Rigidbody"/> and a
/// <see cref="VehicleController"/>, a child "Body" with the chassis box collider, and four wheel
/// children ("Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR") with a <see cref="VehicleWheel"/> each
/// and an empty "Visual" child for the wheel's model. The root's origin is the chassis floor; at rest
/// it stands about <see cref="RideHeight"/> above the ground. Rear-wheel drive unless told otherwise.
/// </summary>
public sealed class CarBlueprint
{
    public string Name { get; init; } = "Car";
    public string Tag { get; init; } = SceneObject.Untagged;
    public float Mass { get; init; } = 1200f;
    public Vector3 BodySize { get; init; } = new(1.8f, 0.7f, 4.2f);

    /// <summary>How far the chassis box's four upright edges are cut back: a clipped corner glances off a wall's end.</summary>
    public float BodyChamfer { get; init; } = 0.4f;

    /// <summary>Height of the chassis box's centre above the root's origin.</summary>
    public float BodyCenterHeight { get; init; } = 0.45f;

    /// <summary>The centre of mass in the root's space: low and central.</summary>
    public Vector3 CenterOfMass { get; init; } = new(0f, 0.2f, 0f);

    public float WheelBase { get; init; } = 2.6f;
    public float Track { get; init; } = 1.6f;
    public float WheelRadius { get; init; } = 0.34f;
    public float SuspensionDistance { get; init; } = 0.25f;

    /// <summary>Height of the suspension mounts above the root's origin (inside the chassis box).</summary>
    public float MountHeight { get; init; } = 0.35f;

    public bool FrontWheelDrive { get; init; }
    public bool RearWheelDrive { get; init; } = true;
    public bool ReadsPlayerInput { get; init; }
    public float MaxSpeed { get; init; } = 150f;
    public float BrakeTorque { get; init; } = 2000f;
    public float NitroAmount { get; init; } = 5f;

    /// <summary>Roughly where the root's origin rests above flat ground.</summary>
    public float RideHeight => SuspensionDistance + WheelRadius - MountHeight - Mass * 9.81f / 4f / new VehicleWheel().Spring;

    /// <summary>A detached car, ready to be added or used as a template.</summary>
    public SceneObject Build()
    {
        var root = new SceneObject(Name, Tag);
        var rigidbody = root.AddComponent<Rigidbody>();
        rigidbody.Mass = Mass;
        rigidbody.CenterOfMass = CenterOfMass;
        var controller = root.AddComponent<VehicleController>();
        controller.MaxSpeed = MaxSpeed;
        controller.BrakeTorque = BrakeTorque;
        controller.NitroAmount = NitroAmount;
        controller.ReadsPlayerInput = ReadsPlayerInput;

        var chassis = new SceneObject("Body");
        chassis.Transform.SetParent(root.Transform, keepWorld: false);
        chassis.Transform.LocalPosition = new Vector3(0f, BodyCenterHeight, 0f);
        var collider = chassis.AddComponent<BoxCollider>();
        collider.Size = BodySize;
        collider.Chamfer = BodyChamfer;

        AddWheel(root, "Wheel FL", WheelPosition.FrontLeft, new Vector3(-Track / 2f, MountHeight, -WheelBase / 2f));
        AddWheel(root, "Wheel FR", WheelPosition.FrontRight, new Vector3(Track / 2f, MountHeight, -WheelBase / 2f));
        AddWheel(root, "Wheel RL", WheelPosition.RearLeft, new Vector3(-Track / 2f, MountHeight, WheelBase / 2f));
        AddWheel(root, "Wheel RR", WheelPosition.RearRight, new Vector3(Track / 2f, MountHeight, WheelBase / 2f));
        return root;
    }

    private void AddWheel(SceneObject root, string name, WheelPosition position, Vector3 mount)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root.Transform, keepWorld: false);
        obj.Transform.LocalPosition = mount;
        var wheel = obj.AddComponent<VehicleWheel>();
        wheel.Position = position;
        wheel.Radius = WheelRadius;
        wheel.SuspensionDistance = SuspensionDistance;
        var front = position is WheelPosition.FrontLeft or WheelPosition.FrontRight;
        wheel.Steer = front;
        wheel.Drive = front ? FrontWheelDrive : RearWheelDrive;
        var visual = new SceneObject(VehicleWheel.VisualName);
        visual.Transform.SetParent(obj.Transform, keepWorld: false);
    }
}
