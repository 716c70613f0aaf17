using System.Numerics;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;

namespace Slidetown.Game.Garage;

// The views, each run once per late update while it is the current one.
public sealed partial class MenuCamera
{
    /// <summary>Metres per second to km/h.</summary>
    private const float KilometresPerHour = 3.6f;

    /// <summary>
    /// Behind and above the car along the smoothed rotation, looking at it: closer and lower with
    /// speed (from 100 km/h on at three quarters), rolled against sideways motion, the field of view
    /// widening with <see cref="playerSpeed"/>.
    /// </summary>
    public void TPS()
    {
        if (IsMissing(playerCar) || IsMissing(playerRigid))
            return;
        var car = playerCar.Transform;
        var dt = FrameTime;
        if (lastDirection != playerCar.direction)
        {
            direction = playerCar.direction;
            orbitX = 0f;
            orbitY = 0f;
        }
        lastDirection = playerCar.direction;

        var baseYaw = direction == 1 ? 0f : 180f;
        // The pitch is held within its limits here too: ORBIT stores the clamp after this view has
        // run, and a drag past a limit would otherwise tip the view beyond it while it lasts.
        var orbitYaw = useOrbitInTPSCameraMode ? orbitX : 0f;
        var orbitPitch = useOrbitInTPSCameraMode ? ClampedLerp.Within(orbitY, minOrbitY, maxOrbitY) : 0f;
        wantedRotation = car.Rotation * EulerAngles.ToRotation(0f, baseYaw + orbitYaw, 0f) * EulerAngles.ToRotation(orbitPitch, 0f, 0f);
        if (Runtime.Input.IsHeld(InputButton.LookBack))
            wantedRotation *= EulerAngles.ToRotation(0f, 180f, 0f);
        currentRotation = Runtime.Time.GameTime > 1f
            ? ClampedLerp.Of(currentRotation, wantedRotation, TPSRotationDamping * dt)
            : wantedRotation;

        var sideways = playerVelocity.X;
        TPSTiltAngle = ClampedLerp.Of(0f, TPSTiltMaximum * Math.Clamp(-sideways, -1f, 1f), MathF.Abs(sideways) / 50f) * TPSTiltMultiplier;
        var closer = ClampedLerp.Of(1f, 0.75f, playerRigid.Velocity.Length() * KilometresPerHour / 100f);

        targetPosition = car.Position
            - Vector3.Transform(-Vector3.UnitZ, currentRotation) * (TPSDistance * closer)
            + Vector3.UnitY * (TPSHeight * closer);
        Transform.Position = targetPosition;
        if (CameraLevel is { } cameraLevel)
            cameraLevel.LocalPosition = ClampedLerp.Of(cameraLevel.LocalPosition, new Vector3(TPSTiltAngle / 10f, 0f, 0f), dt * 3f);

        Transform.Rotation = Orientation.LookAt(Transform.Position, car.Position);
        var heading = EulerAngles.FromRotation(Transform.Rotation).Y;
        var pitch = EulerAngles.FromRotation(currentRotation).X + TPSPitchAngle * closer;
        var roll = TPSYawAngle - ClampedLerp.Within(TPSTiltAngle, -TPSTiltMaximum, TPSTiltMaximum);
        Transform.Rotation = EulerAngles.ToRotation(pitch, heading, roll);

        lastFollowerPosition = Transform.Position;
        lastTargetPosition = targetPosition;
        if (PivotLevel is { } pivotLevel)
        {
            pivotLevel.LocalPosition = ClampedLerp.Of(pivotLevel.LocalPosition, Vector3.Zero, dt * 10f);
            pivotLevel.LocalRotation = ClampedLerp.Of(pivotLevel.LocalRotation, Quaternion.Identity, dt * 10f);
        }
        targetFieldOfView = ClampedLerp.Of(TPSMinimumFOV, TPSMaximumFOV, MathF.Abs(playerSpeed) / 150f) + 5f;
    }

    /// <summary>Turns with the car (and the orbit), the camera leaning into sideways motion; the rig's position is left alone.</summary>
    public void FPS()
    {
        if (IsMissing(playerCar))
            return;
        var dt = FrameTime;
        Transform.Rotation = ClampedLerp.Of(Transform.Rotation, playerCar.Transform.Rotation * orbitRotation, dt * 5f);
        if (CameraLevel is { } cameraLevel)
        {
            var lean = EulerAngles.ToRotation(0f, Math.Clamp(playerVelocity.X, -25f, 25f), 0f);
            cameraLevel.LocalRotation = ClampedLerp.Of(cameraLevel.LocalRotation, lean, dt * 3f);
        }
    }

    /// <summary>
    /// From far behind and above at <see cref="topCameraAngle"/>, aiming ahead of the car the faster
    /// it goes, the rig easing after the aim point; orthographic when <see cref="useOrthoForTopCamera"/>.
    /// </summary>
    public void TOP()
    {
        if (IsMissing(playerCar) || IsMissing(playerRigid))
            return;
        var car = playerCar.Transform;
        targetPosition = car.Position + Vector3.Transform(-Vector3.UnitZ, car.Rotation) * distanceOffset;
        if (thisCam is not null)
            thisCam.Orthographic = useOrthoForTopCamera;
        var speed = MathF.Abs(playerSpeed);
        distanceOffset = ClampedLerp.Of(0f, maximumZDistanceOffset, speed / 100f);
        targetFieldOfView = ClampedLerp.Of(minimumOrtSize, maximumOrtSize, speed / 100f);
        if (thisCam is not null)
            thisCam.OrthographicSize = targetFieldOfView;
        Transform.Position = SmoothApproach(lastFollowerPosition, lastTargetPosition, targetPosition, MathF.Max(0.1f, speed * 0.5f));
        Transform.Rotation = EulerAngles.ToRotation(topCameraAngle);
        lastFollowerPosition = Transform.Position;
        lastTargetPosition = targetPosition;
        // Behind the rig: the engine's forward is −Z.
        if (PivotLevel is { } pivotLevel)
            pivotLevel.LocalPosition = new Vector3(0f, 0f, topCameraDistance);
    }

    /// <summary>Holds <see cref="orbitY"/> within its limits and makes <see cref="orbitRotation"/> of the orbit; <see cref="orbitX"/> is never clamped.</summary>
    public void ORBIT()
    {
        orbitY = ClampedLerp.Within(orbitY, minOrbitY, maxOrbitY);
        orbitRotation = EulerAngles.ToRotation(orbitY, orbitX, 0f);
    }
}
