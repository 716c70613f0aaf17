using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Rendering;

namespace Slidetown.Game.Garage;

/// <summary>
/// The garage's camera rig. The rig object carries this component; below it the <see cref="pivot"/>,
/// and below that the camera (the first <see cref="Camera"/> on the rig or below it). The rig is
/// placed and turned in world space, the pivot takes the top view's distance, the camera small
/// sideways offsets and turns.
/// <para>
/// In its main view (TPS) the rig stands behind and above the car carrying <see cref="MenuCarData"/>,
/// looks at it and follows it; dragging over a <see cref="MenuCameraDragArea"/> orbits the view. FPS
/// turns with the car, TOP looks down from far behind and above. Every change of view runs one late
/// update in the new view, then <see cref="ResetCamera"/>. With <see cref="useAutoChangeCamera"/> the
/// view steps through its cycle every 10 s: TPS for 30 s, then TOP for 30 s when
/// <see cref="useTopCameraMode"/> allows it.
/// </para>
/// <para>
/// Directions follow the engine: forward is −Z, so the pivot stands behind the rig at +Z and
/// <see cref="playerVelocity"/> is stored with z forward (x to the right). Angles are
/// <see cref="EulerAngles"/>. Drag movement is in screen pixels with y down, as the pointer reads
/// it: dragging upward lowers <see cref="orbitY"/>.
/// </para>
/// </summary>
public sealed partial class MenuCamera : Component, ICreated, IActivated, IFrameUpdate, IAfterFrame
{
    /// <summary>Seconds between the steps of the automatic view cycle.</summary>
    public const float AutoChangeSeconds = 10f;

    /// <summary>Orbit degrees per pixel dragged, per unit of <see cref="orbitXSpeed"/> and <see cref="orbitYSpeed"/>.</summary>
    public const float DragScale = 0.02f;

    public bool isRendering = true;
    public MenuCarData? playerCar;
    public Rigidbody? playerRigid;
    public float playerSpeed;
    public Vector3 playerVelocity;
    public Camera? thisCam;
    public SceneObject? pivot;
    public CameraMode cameraMode = CameraMode.TPS;
    public CameraMode lastCameraMode = CameraMode.TPS;
    public bool useTopCameraMode;
    public bool useOrbitInTPSCameraMode;
    public bool useOrbitInHoodCameraMode;
    public bool useOrthoForTopCamera;
    public bool useAutoChangeCamera;
    public float autoChangeCameraTimer;
    public Vector3 topCameraAngle = new(45f, 45f, 0f);
    public float distanceOffset;
    public float maximumZDistanceOffset = 10f;
    public float topCameraDistance = 100f;
    public Vector3 targetPosition;
    public Vector3 lastFollowerPosition;
    public Vector3 lastTargetPosition;
    public int direction = 1;
    public int lastDirection = 1;
    public float TPSDistance = 6f;
    public float TPSHeight = 2f;
    public float TPSRotationDamping = 5f;
    public float TPSTiltMaximum = 15f;
    public float TPSTiltMultiplier = 2f;
    public float TPSTiltAngle;
    public float TPSYawAngle;
    public float TPSPitchAngle = 7f;
    public float targetFieldOfView = 60f;
    public float TPSMinimumFOV = 50f;
    public float TPSMaximumFOV = 70f;
    public float minimumOrtSize = 10f;
    public float maximumOrtSize = 20f;
    public int cameraSwitchCount;
    public Quaternion orbitRotation = Quaternion.Identity;
    public float orbitX;
    public float orbitY;
    public float minOrbitY = -20f;
    public float maxOrbitY = 80f;
    public float orbitXSpeed = 7.5f;
    public float orbitYSpeed = 5f;
    public Quaternion currentRotation = Quaternion.Identity;
    public Quaternion wantedRotation = Quaternion.Identity;

    /// <summary>Raised with the rig's object each time a rig becomes active. One per game thread, like the game's other singletons.</summary>
    [field: ThreadStatic]
    public static event Action<SceneObject>? OnMenuCameraSpawned;

    // Each of these faults of the scene is logged once, not every frame.
    private bool toldSpeed;
    private bool toldRigidbody;
    private bool toldDrag;

    private float FrameTime => Runtime.Time.FrameTime;

    /// <summary>The camera's transform when it has a level of its own below the rig (the offsets would move the rig itself otherwise).</summary>
    private Transform? CameraLevel => thisCam is not null && thisCam.GameObject != GameObject ? thisCam.Transform : null;

    private Transform? PivotLevel => pivot is not null && pivot != GameObject ? pivot.Transform : null;

    /// <summary>Forgets every subscriber of <see cref="OnMenuCameraSpawned"/>, as a new process would start.</summary>
    public static void ResetForNewProcess() => OnMenuCameraSpawned = null;

    public void OnCreated()
    {
        thisCam = GameObject.GetComponentInChildren<Camera>() ?? thisCam;
        if (thisCam is null)
            Runtime.Log.Write($"Garage camera '{GameObject.Path}' has no camera on it or below it: it moves, but shows nothing.");
        if (pivot is null)
            Runtime.Log.Write($"Garage camera '{GameObject.Path}' has no pivot: the top view stands at the rig instead of {topCameraDistance:0.###} behind it.");
    }

    public void OnActivated()
    {
        OnMenuCameraSpawned?.Invoke(GameObject);
        lastFollowerPosition = Transform.Position;
        lastTargetPosition = Transform.Position;
    }

    public void OnFrame()
    {
        if (!isRendering)
        {
            ShowCamera(false);
            return;
        }
        ShowCamera(true);
        if (IsMissing(playerCar) || IsMissing(playerRigid))
        {
            GetTarget();
            return;
        }
        var dt = FrameTime;
        if (float.IsFinite(playerCar.speed))
            playerSpeed = ClampedLerp.Of(playerSpeed, playerCar.speed, dt * 5f);
        else if (!toldSpeed)
        {
            toldSpeed = true;
            Runtime.Log.Write($"The speed of '{playerCar.GameObject.Path}' is {playerCar.speed}: the garage camera keeps its last speed.");
        }
        var local = playerCar.Transform.InverseTransformDirection(playerRigid.Velocity);
        playerVelocity = new Vector3(local.X, local.Y, -local.Z);
        if (thisCam is not null)
            thisCam.FieldOfView = ClampedLerp.Of(thisCam.FieldOfView, targetFieldOfView, dt * 5f);
    }

    public void OnAfterFrame()
    {
        if (IsMissing(playerCar) || IsMissing(playerRigid) || !playerCar.GameObject.ActiveInHierarchy)
            return;
        switch (cameraMode)
        {
            case CameraMode.TOP:
                TOP();
                break;
            case CameraMode.FPS:
                FPS();
                if (useOrbitInHoodCameraMode)
                    ORBIT();
                break;
            case CameraMode.TPS:
                TPS();
                if (useOrbitInTPSCameraMode)
                    ORBIT();
                break;
        }
        if (lastCameraMode != cameraMode)
            ResetCamera();
        lastCameraMode = cameraMode;
        autoChangeCameraTimer += FrameTime;
        if (autoChangeCameraTimer > AutoChangeSeconds && useAutoChangeCamera)
        {
            autoChangeCameraTimer = 0f;
            ChangeCamera();
        }
    }

    /// <summary>Binds to the scene's <see cref="playerCar"/>: takes its rigid body and resets the view.</summary>
    public void GetTarget()
    {
        if (IsMissing(playerCar))
            return;
        playerRigid = playerCar.GetComponent<Rigidbody>();
        if (playerRigid is null && !toldRigidbody)
        {
            toldRigidbody = true;
            Runtime.Log.Write($"The garage camera's target '{playerCar.GameObject.Path}' has no rigid body: the camera waits for one.");
        }
        ResetCamera();
    }

    public void SetTarget(SceneObject player)
    {
        playerCar = player.GetComponent<MenuCarData>();
        if (playerCar is null)
            Runtime.Log.Write($"'{player.Path}' has no {nameof(MenuCarData)}: the garage camera has no target.");
        GetTarget();
    }

    public void RemoveTarget()
    {
        Transform.SetParent(null);
        playerCar = null;
        playerRigid = null;
    }

    /// <summary>One step of the view cycle: TPS at 0, TOP at 3 when allowed (otherwise straight on to 4); 1, 2, 4 and 5 keep the view.</summary>
    public void ChangeCamera()
    {
        cameraSwitchCount++;
        if (cameraSwitchCount > 5)
            cameraSwitchCount = 0;
        switch (cameraSwitchCount)
        {
            case 0:
                cameraMode = CameraMode.TPS;
                break;
            case 3:
                if (useTopCameraMode)
                    cameraMode = CameraMode.TOP;
                else
                    ChangeCamera();
                break;
        }
    }

    /// <summary>Switches to <paramref name="mode"/>; the reset follows the next late update.</summary>
    public void ChangeCamera(CameraMode mode) => cameraMode = mode;

    public void ToggleCamera(bool state) => isRendering = state;

    /// <summary>
    /// A drag's movement in screen pixels (y down): right adds to <see cref="orbitX"/>, up takes from
    /// <see cref="orbitY"/>. Nothing is clamped here; a movement that is not a number is ignored.
    /// </summary>
    public void OnDrag(Vector2 delta)
    {
        if (!float.IsFinite(delta.X) || !float.IsFinite(delta.Y))
        {
            if (!toldDrag)
                Runtime.Log.Write($"Garage camera '{GameObject.Path}' ignores drags that are not a number ({delta}).");
            toldDrag = true;
            return;
        }
        orbitX += delta.X * orbitXSpeed * DragScale;
        orbitY += delta.Y * orbitYSpeed * DragScale;
    }

    public void ResetCamera()
    {
        TPSTiltAngle = 0f;
        if (CameraLevel is { } cameraLevel)
        {
            cameraLevel.LocalPosition = Vector3.Zero;
            cameraLevel.LocalRotation = Quaternion.Identity;
        }
        if (PivotLevel is { } pivotLevel)
        {
            pivotLevel.LocalPosition = Vector3.Zero;
            pivotLevel.LocalRotation = Quaternion.Identity;
        }
        lastFollowerPosition = Transform.Position;
        lastTargetPosition = targetPosition;
        orbitX = 0f;
        orbitY = 0f;
        if (thisCam is not null)
            thisCam.Orthographic = false;
        if (cameraMode == CameraMode.TPS)
        {
            Transform.SetParent(null);
            targetFieldOfView = TPSMaximumFOV;
        }
    }

    private void ShowCamera(bool shown)
    {
        if (thisCam is null)
            return;
        if (thisCam.GameObject == GameObject)
        {
            // Switching the rig's own object off would stop this component for good: the camera alone goes.
            thisCam.Enabled = shown;
            return;
        }
        if (thisCam.GameObject.ActiveSelf != shown)
            thisCam.GameObject.SetActive(shown);
    }

    private static bool IsMissing([NotNullWhen(false)] Component? component) => component is null || component.GameObject.IsDestroyed;
}
