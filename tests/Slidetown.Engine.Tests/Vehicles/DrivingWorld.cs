using System.Numerics;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Physics.Jitter;
using Slidetown.Engine.Tests.Support;
using Slidetown.Engine.Vehicles;

namespace Slidetown.Engine.Tests.Vehicles;

/// <summary>
/// A host with the rigid-body physics, a flat ground box (8 km square, its top at y = 0) and
/// scripted player input. Cars are built from <see cref="CarBlueprint"/> and stand on the ground at rest.
/// </summary>
public sealed class DrivingWorld : IDisposable
{
    public DrivingWorld(HandlingPreset preset = HandlingPreset.SemiArcade, int seed = 1)
    {
        Test = new TestHost(seed, _ => new JitterPhysics());
        Test.Host.Input = Input;
        Settings.Preset = preset;
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(8000f, 1f, 8000f);
        Test.Runtime.Add(ground);
    }

    public TestHost Test { get; }
    public ManualInput Input { get; } = new();
    public VehicleSettings Settings => Test.Host.Vehicles;
    public JitterPhysics Physics => (JitterPhysics)Test.Runtime.Physics;

    /// <summary>A car at rest on the ground at <paramref name="position"/> (x, z), facing −Z turned by <paramref name="yawDegrees"/> (to the left).</summary>
    /// <remarks><paramref name="setUp"/> changes the controller's scene data before the car comes to life.</remarks>
    public VehicleController AddCar(CarBlueprint? blueprint = null, Vector3 position = default, float yawDegrees = 0f, Action<VehicleController>? setUp = null)
    {
        blueprint ??= new CarBlueprint { ReadsPlayerInput = true };
        var car = blueprint.Build();
        setUp?.Invoke(car.GetComponent<VehicleController>()!);
        car.Transform.Position = new Vector3(position.X, blueprint.RideHeight, position.Z);
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        Test.Runtime.Add(car);
        return car.GetComponent<VehicleController>()!;
    }

    public SceneObject AddBox(string name, Vector3 center, Vector3 size, bool trigger = false)
    {
        var box = new SceneObject(name);
        box.Transform.Position = center;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        Test.Runtime.Add(box);
        return box;
    }

    /// <summary>Sets what the player holds from the next frame on.</summary>
    public void Drive(float throttle = 0f, float brake = 0f, float steer = 0f, bool handbrake = false, bool nitro = false)
    {
        Input.SetAxis(InputAxis.Throttle, throttle);
        Input.SetAxis(InputAxis.Brake, brake);
        Input.SetAxis(InputAxis.Steer, steer);
        Input.Set(InputButton.Handbrake, handbrake);
        Input.Set(InputButton.Nitro, nitro);
    }

    public void Step(int frames = 1) => Test.Step(frames);

    /// <summary>Runs frames until the condition holds; fails the test if it does not within <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (condition())
                return frame;
            Test.Step();
        }
        Assert.Fail($"Not within {maxFrames} frames: {what}");
        return maxFrames;
    }

    /// <summary>Full throttle in a straight line until the car goes <paramref name="kmh"/>.</summary>
    public void ReachSpeed(VehicleController car, float kmh)
    {
        Drive(throttle: 1f);
        RunUntil(() => car.Speed >= kmh, 60 * 30, $"reach {kmh} km/h");
    }

    public void Dispose() => Test.Dispose();
}
