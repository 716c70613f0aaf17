using System.Numerics;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Tests.Support;
using Slidetown.Engine.Ui;
using Slidetown.Game.Garage;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Garage;

/// <summary>
/// A garage camera as a scene sets it up: rig, pivot, camera (tagged as the main camera) below
/// each other; a car with <see cref="MenuCarData"/> and a rigid body (no gravity: bodies move only
/// by their velocity here); a drag area over the whole screen that drives the rig.
/// </summary>
internal sealed class MenuCameraFixture : IDisposable
{
    public static readonly Vector3 CarStart = new(3f, 0f, 5f);

    public MenuCameraFixture(Action<MenuCamera>? configure = null, Vector3? carAt = null, float carHeading = 30f)
    {
        Host.Test.Host.Input = Input;
        Car = new SceneObject("car");
        Car.Transform.SetPositionAndRotation(carAt ?? CarStart, EulerAngles.ToRotation(0f, carHeading, 0f));
        Body = Car.AddComponent<Rigidbody>();
        Body.UseGravity = false;
        Data = Car.AddComponent<MenuCarData>();

        RigObject = new SceneObject("MenuCamera");
        Pivot = new SceneObject("pivot");
        Pivot.Transform.SetParent(RigObject.Transform, keepWorld: false);
        Eye = new SceneObject("camera", RenderWorld.MainCameraTag);
        Eye.Transform.SetParent(Pivot.Transform, keepWorld: false);
        View = Eye.AddComponent<Camera>();
        Rig = RigObject.AddComponent<MenuCamera>();
        Rig.pivot = Pivot;
        Rig.playerCar = Data;
        configure?.Invoke(Rig);

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        Stand = new SceneObject("stand");
        Stand.AddComponent<UiRect>().Size = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        Stand.AddComponent<UiDragArea>();
        Stand.AddComponent<MenuCameraDragArea>().menuCam = Rig;
        Stand.Transform.SetParent(canvas.Transform, keepWorld: false);

        Runtime.Add(Car);
        Runtime.Add(RigObject);
        Runtime.Add(canvas);
    }

    public GameTestHost Host { get; } = new();
    public ManualInput Input { get; } = new();
    public GameRuntime Runtime => Host.Test.Runtime;
    public float FrameTime => Host.Test.Host.FrameTime;
    public SceneObject Car { get; }
    public Rigidbody Body { get; }
    public MenuCarData Data { get; }
    public SceneObject RigObject { get; }
    public SceneObject Pivot { get; }
    public SceneObject Eye { get; }
    public Camera View { get; }
    public MenuCamera Rig { get; }
    public SceneObject Stand { get; }
    public Vector3 RigPosition => RigObject.Transform.Position;
    public Vector3 CarForward => Car.Transform.Forward;
    public IReadOnlyList<string> LogLines => Host.Test.LogLines;

    public void Step(int frames = 1) => Host.Test.Step(frames);

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / FrameTime));

    /// <summary>Presses inside the drag area, moves the pointer by each movement on a frame of its own, and lets go.</summary>
    public void Drag(params Vector2[] moves)
    {
        Input.Pointer = new Vector2(640f, 360f);
        Input.PointerDelta = Vector2.Zero;
        Input.Hold(InputButton.PointerPrimary);
        Step();
        foreach (var move in moves)
        {
            Input.PointerDelta = move;
            Step();
        }
        Input.PointerDelta = Vector2.Zero;
        Input.Release(InputButton.PointerPrimary);
        Step();
    }

    /// <summary>Where the car appears on a 1280x720 view, from its centre, in pixels; fails when it is out of sight.</summary>
    public Vector2 CarOnScreen()
    {
        Assert.True(View.WorldToScreen(Car.Transform.Position, 1280f, 720f, out var screen), "the car is behind the camera");
        return screen - new Vector2(640f, 360f);
    }

    public void Dispose() => Host.Dispose();
}
