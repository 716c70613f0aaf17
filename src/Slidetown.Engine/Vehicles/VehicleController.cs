using Slidetown.Engine.Components;

namespace Slidetown.Engine.Vehicles;

/// <summary>
/// The driving state of a car: top speed, brakes, gearbox, nitro and whether the driver may
/// control it. On activation it runs its own start-up and then every <see cref="IVehicleExtension"/>
/// on its object, in component order.
/// </summary>
public class VehicleController : Component, IActivated, IPhysicsStep
{
    private readonly List<IVehicleExtension> extensions = [];

    /// <summary>Scene data: top speed in km/h.</summary>
    public float MaxSpeed = 150f;

    /// <summary>Scene data: brake torque per wheel, in newton metres.</summary>
    public float BrakeTorque = 2000f;

    /// <summary>Scene data: nitro available, in seconds of boost.</summary>
    public float NitroAmount = 5f;

    /// <summary>The gear engaged; 0 is the first forward gear, −1 reverse.</summary>
    public int CurrentGear { get; set; }

    public bool ChangingGear { get; set; }

    /// <summary>While false, the car ignores the player's input and brakes gently.</summary>
    public bool CanControl { get; set; } = true;

    /// <summary>Current speed in km/h (signed: negative when reversing).</summary>
    public float Speed { get; protected set; }

    public void OnActivated()
    {
        StartUp();
        extensions.Clear();
        GameObject.GetComponents(extensions);
        foreach (var extension in extensions)
            extension.OnVehicleEnabled(this);
    }

    public void OnPhysicsStep()
    {
        Simulate();
        foreach (var extension in extensions)
            extension.OnVehiclePhysicsStep(this);
    }

    /// <summary>The controller's own start-up on activation.</summary>
    protected virtual void StartUp()
    {
        CurrentGear = 0;
        ChangingGear = false;
    }

    /// <summary>The controller's own physics step.</summary>
    protected virtual void Simulate()
    {
    }
}
