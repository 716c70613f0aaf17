using System.Numerics;
using Slidetown.Engine.Audio;
using Slidetown.Engine.Components;
using Slidetown.Engine.Input;
using Slidetown.Engine.Physics;

namespace Slidetown.Engine.Vehicles;

/// <summary>
/// Drives a car: a <see cref="Rigidbody"/> on the same object and four <see cref="VehicleWheel"/>s
/// on child objects. Every physics step it springs the car up on its wheels, turns the driver's
/// throttle, brake, steering, handbrake and nitro into tyre forces (pushes on the body at each
/// contact patch), runs the engine and its automatic gearbox, and applies the handling assists of
/// its <see cref="HandlingProfile"/>. On activation it runs its own start-up and then every
/// <see cref="IVehicleExtension"/> on its object, in component order; each physics step its own
/// step and then every <see cref="IVehicleStepExtension"/>, in component order. Without a body it
/// holds its settings and drives nothing.
/// </summary>
public partial class VehicleController : Component, IActivated, IDeactivated, IPhysicsStep, IFrameUpdate
{
    /// <summary>The child object holding the car's engine and tyre sounds.</summary>
    public const string AudioObjectName = "All Audio Sources";

    private readonly List<IVehicleExtension> extensions = [];
    private readonly List<IVehicleStepExtension> stepExtensions = [];
    private readonly List<VehicleWheel> wheels = [];
    private readonly VehicleAudio audio = new();
    private Rigidbody? body;
    private VehicleSettings? settings;
    private float throttleInput;
    private float brakeInput;
    private float steerInput;

    /// <summary>This car's entry in the settings' traffic list, −1 while it is not registered.</summary>
    internal int trafficIndex = -1;

    /// <summary>Scene data: top speed in km/h. The engine pushes no further (nitro a little past it).</summary>
    public float MaxSpeed = 150f;

    /// <summary>Scene data: brake torque per wheel, in newton metres.</summary>
    public float BrakeTorque = 2000f;

    /// <summary>Scene data: nitro available, in seconds of boost.</summary>
    public float NitroAmount = 5f;

    /// <summary>Scene data: the player drives this car: its inputs come from the runtime's input each physics step.</summary>
    public bool ReadsPlayerInput;

    /// <summary>Scene data: the engine's peak torque in newton metres.</summary>
    public float EngineTorque = 380f;

    /// <summary>
    /// Scene data: how hard the engine holds the car back off the throttle, in gear: its drag at the
    /// red line as a share of its peak torque, falling with the revs. Through the gearbox, so a lower
    /// gear brakes harder. Not with the throttle held, nor with the clutch out (a gear change, the handbrake).
    /// </summary>
    public float EngineBraking = 0.15f;

    /// <summary>Scene data: the tyres' rolling resistance, as a share of the load on each.</summary>
    public float RollingResistance = 0.012f;

    public float IdleRpm = 900f;

    /// <summary>Scene data: the engine's limit; the gearbox is spaced so the top gear reaches it just past the top speed.</summary>
    public float RedlineRpm = 7000f;

    /// <summary>Scene data: forward gear ratios, first to top.</summary>
    public float[] GearRatios = [3.3f, 2.15f, 1.6f, 1.25f, 1.0f, 0.82f];

    public float ReverseRatio = 3.2f;

    /// <summary>Scene data: seconds without drive while a gear changes.</summary>
    public float ShiftTime = 0.22f;

    /// <summary>Scene data: top speed in reverse, km/h.</summary>
    public float ReverseMaxSpeed = 35f;

    /// <summary>Scene data: push of the nitro in newtons.</summary>
    public float NitroForce = 6000f;

    /// <summary>Scene data: how far past the top speed nitro may push, as a share of it.</summary>
    public float NitroOverspeed = 0.12f;

    /// <summary>Scene data: air drag in newtons per (m/s)².</summary>
    public float DragCoefficient = 0.42f;

    /// <summary>Scene data: newtons per metre of difference in compression across an axle, against body roll.</summary>
    public float AntiRollStiffness = 7000f;

    /// <summary>Scene data: share of the brake torque used while the driver has no control.</summary>
    public float GentleBrake = 0.3f;

    /// <summary>Scene data: how the engine is built (cylinders, firing order, pipes): what its sound is made from.</summary>
    public EngineLayout EngineLayout = EngineLayout.InlineFour;

    /// <summary>Scene data: the engine sound is made at lower cost (traffic): no intake, no combustion noise.</summary>
    public bool LeanEngineSound;

    /// <summary>
    /// The car's engine and tyres are heard from inside it, as its driver hears them: in the middle,
    /// at full level wherever the camera trails (the player's car). Otherwise they come from where
    /// the car is, like any other car's.
    /// </summary>
    public bool HeardFromInside
    {
        get => heardFromInside;
        set
        {
            heardFromInside = value;
            audio.Place(value);
        }
    }

    private bool heardFromInside;

    /// <summary>Scene data: the engine runs as soon as the car does; otherwise it waits for <see cref="StartEngine"/>.</summary>
    public bool EngineStartsRunning = true;

    /// <summary>The gear engaged; 0 is the first forward gear, −1 reverse.</summary>
    public int CurrentGear { get; set; }

    /// <summary>True during a gear change, when the engine does not drive the wheels.</summary>
    public bool ChangingGear { get; set; }

    /// <summary>While false, the car ignores its inputs and brakes gently.</summary>
    public bool CanControl { get; set; } = true;

    /// <summary>Current speed in km/h (signed: negative when reversing).</summary>
    public float Speed { get; protected set; }

    public bool EngineRunning { get; private set; }

    public float EngineRpm { get; private set; }

    /// <summary>True while the nitro pushes.</summary>
    public bool NitroActive { get; private set; }

    /// <summary>The front wheels' steering angle in degrees, positive to the right.</summary>
    public float SteerAngle { get; private set; }

    /// <summary>Angle between where the car points and where it goes, in degrees, positive when it moves to its right.</summary>
    public float SlideAngle { get; private set; }

    /// <summary>Set by the game's drift detection.</summary>
    public bool IsDrifting { get; set; }

    /// <summary>Set by the game's drift detection, in degrees.</summary>
    public float DriftAngle { get; set; }

    /// <summary>The handling the car drives with (the settings' preset, given when it starts).</summary>
    public HandlingProfile Handling { get; private set; } = HandlingPresets.SemiArcade;

    /// <summary>0..1.</summary>
    public float ThrottleInput
    {
        get => throttleInput;
        set => throttleInput = Clamp01(value);
    }

    /// <summary>0..1; at a standstill it engages reverse and then drives backwards.</summary>
    public float BrakeInput
    {
        get => brakeInput;
        set => brakeInput = Clamp01(value);
    }

    /// <summary>−1 (left) .. 1 (right).</summary>
    public float SteerInput
    {
        get => steerInput;
        set => steerInput = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    public bool HandbrakeInput { get; set; }

    public bool NitroInput { get; set; }

    public Rigidbody? Body => body;

    /// <summary>The wheels found on the car's children when it started.</summary>
    public IReadOnlyList<VehicleWheel> Wheels => wheels;

    public VehicleWheel? FrontLeftWheel => WheelAt(WheelPosition.FrontLeft);
    public VehicleWheel? FrontRightWheel => WheelAt(WheelPosition.FrontRight);
    public VehicleWheel? RearLeftWheel => WheelAt(WheelPosition.RearLeft);
    public VehicleWheel? RearRightWheel => WheelAt(WheelPosition.RearRight);

    /// <summary>The wheel model picked last with <see cref="ChangeWheels"/>.</summary>
    public int WheelModelIndex { get; private set; }

    /// <summary>Puts wheel models on the car; when unset, a component on the car implementing <see cref="IWheelModelSource"/> does.</summary>
    public IWheelModelSource? WheelModelSource { get; set; }

    /// <summary>Raised after <see cref="ChangeWheels"/> with the model index.</summary>
    public event Action<VehicleController, int>? WheelsChanged;

    public AudioSource? EngineSound => audio.Engine;
    public AudioSource? TyreSound => audio.Tyres;

    /// <summary>What the engine's sound is made by, and the state it was handed last.</summary>
    public EngineSynth? EngineSynth => audio.EngineSynth;

    public TyreSynth? TyreSynth => audio.TyreSynth;

    /// <summary>The car's hits, scrapes, nitro, wind and surface sounds; null for traffic.</summary>
    public CarSounds? Sounds => audio.Extras;

    public void OnActivated()
    {
        StartUp();
        extensions.Clear();
        GameObject.GetComponents(extensions);
        stepExtensions.Clear();
        GameObject.GetComponents(stepExtensions);
        foreach (var extension in extensions)
            extension.OnVehicleEnabled(this);
    }

    public void OnDeactivated()
    {
        settings?.Unregister(this);
        audio.Stop();
    }

    public void OnPhysicsStep()
    {
        Simulate();
        for (var i = 0; i < stepExtensions.Count; i++)
            stepExtensions[i].OnVehiclePhysicsStep(this);
    }

    public void OnFrame()
    {
        // The physics steps of this frame have moved the body since the controller last looked.
        if (body is { IsRunning: true, IsKinematic: false })
            Speed = Vector3.Dot(body.Velocity, Transform.Forward) * 3.6f;
        // Far away on the simple model, the wheels' look and the car's sounds are brought up to
        // date one frame in four (cars take turns): from a hundred metres nobody sees the wheels
        // spin in steps, and the sounds are too far to hear.
        if (simplified && ((Runtime.Time.FrameCount + trafficIndex) & 3) != 0)
            return;
        for (var i = 0; i < wheels.Count; i++)
            wheels[i].UpdateVisual();
        audio.Update(this);
    }

    public void StartEngine() => EngineRunning = true;

    public void StopEngine()
    {
        EngineRunning = false;
        EngineRpm = 0f;
    }

    /// <summary>Gives the car another handling profile; the next physics step drives with it.</summary>
    public void ApplyHandling(HandlingProfile profile) => Handling = profile ?? throw new ArgumentNullException(nameof(profile));

    public void SetFrontCamber(float degrees) => SetCamber(front: true, degrees);

    public void SetRearCamber(float degrees) => SetCamber(front: false, degrees);

    /// <summary>Suspension travel of the front wheels in metres: longer sits higher.</summary>
    public void SetFrontSuspensionDistance(float metres) => SetSuspension(front: true, metres);

    public void SetRearSuspensionDistance(float metres) => SetSuspension(front: false, metres);

    /// <summary>Puts wheel model <paramref name="index"/> on the car, through the wheel model source, and raises <see cref="WheelsChanged"/>.</summary>
    public void ChangeWheels(int index)
    {
        WheelModelIndex = index;
        var source = WheelModelSource ?? GetComponent<IWheelModelSource>();
        source?.ApplyWheelModel(this, index);
        WheelsChanged?.Invoke(this, index);
    }

    /// <summary>The controller's own start-up on activation.</summary>
    protected virtual void StartUp()
    {
        CurrentGear = 0;
        ChangingGear = false;
        NitroActive = false;
        SteerAngle = 0f;
        shiftTimer = 0f;
        standstillTime = 0f;
        EngineRunning = EngineStartsRunning;
        EngineRpm = EngineRunning ? IdleRpm : 0f;
        body = GetComponent<Rigidbody>();
        wheels.Clear();
        GameObject.GetComponentsInChildren(wheels);
        MeasureWheelBase();
        settings = Runtime.Services.TryGet<VehicleSettings>(out var found) ? found : null;
        if (settings is not null)
        {
            settings.Register(this);
            Handling = settings.CurrentProfile;
        }
        audio.Attach(this, Runtime.Services.TryGet<ClipLibrary>(out var clips) ? clips : null);
    }

    /// <summary>The controller's own physics step.</summary>
    protected virtual void Simulate()
    {
        if (body is null || !body.IsRunning)
            return;
        if (ReadsPlayerInput)
            ReadPlayerInput(Runtime.Input);
        Drive(body);
    }

    private void ReadPlayerInput(InputState input)
    {
        ThrottleInput = input.GetAxis(InputAxis.Throttle);
        BrakeInput = input.GetAxis(InputAxis.Brake);
        SteerInput = input.GetAxis(InputAxis.Steer);
        HandbrakeInput = input.IsHeld(InputButton.Handbrake);
        NitroInput = input.IsHeld(InputButton.Nitro);
    }

    private VehicleWheel? WheelAt(WheelPosition position)
    {
        for (var i = 0; i < wheels.Count; i++)
        {
            if (wheels[i].Position == position)
                return wheels[i];
        }
        return null;
    }

    private void SetCamber(bool front, float degrees)
    {
        var value = float.IsFinite(degrees) ? Math.Clamp(degrees, -15f, 15f) : 0f;
        foreach (var wheel in wheels)
        {
            if (wheel.IsFront != front)
                continue;
            wheel.Camber = value;
            wheel.step++;
        }
    }

    private void SetSuspension(bool front, float metres)
    {
        var value = float.IsFinite(metres) ? Math.Clamp(metres, 0.02f, 1f) : 0.25f;
        foreach (var wheel in wheels)
        {
            if (wheel.IsFront == front)
                wheel.SuspensionDistance = value;
        }
    }

    private static float Clamp01(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
}
