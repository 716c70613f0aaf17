using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Rendering;

namespace Slidetown.Game.Driving;

/// <summary>
/// Follows the car from behind: the eye trails the car's position and turns after its heading
/// with some lag, looks a little ahead of it the faster it goes, and widens its field of view with
/// speed. While LookBack is held it looks backwards; ChangeCamera steps through the views. It
/// runs after everything has moved in the frame, never dips under <see cref="GroundHeight"/>
/// plus <see cref="GroundClearance"/>, and keeps clear of walls and other cars (see the clearance
/// part). Put it on the main camera's object.
/// </summary>
public sealed partial class ChaseCamera : Component, IActivated, IAfterFrame
{
    /// <summary>A jump of the target further than this (a respawn) moves the camera at once instead of chasing.</summary>
    private const float SnapDistance = 40f;

    /// <summary>Scene data: what to follow; while null the camera stays where it is.</summary>
    public Transform? Target;

    public ChaseView[] Views = [ChaseView.Near, ChaseView.Far, ChaseView.Bumper];

    /// <summary>Scene data: index into <see cref="Views"/>.</summary>
    public int ViewIndex;

    public float StandingFieldOfView = 60f;
    public float FastFieldOfView = 75f;

    /// <summary>Scene data: speed (km/h) at which the field of view is widest.</summary>
    public float FastSpeed = 150f;

    /// <summary>Scene data: how quickly the eye closes on where it should be, per second.</summary>
    public float PositionDamping = 7f;

    /// <summary>Scene data: how quickly the eye turns after the car's heading, per second.</summary>
    public float YawDamping = 4.5f;

    /// <summary>Scene data: metres the aim leads the car per metre per second of speed, up to <see cref="MaxLookAhead"/>.</summary>
    public float LookAheadPerSpeed = 0.12f;

    public float MaxLookAhead = 5f;

    public float GroundHeight;
    public float GroundClearance = 0.6f;

    private Camera? camera;
    private Transform? following;
    private Vector3 lastTargetPosition;
    private float yaw;
    private float speed;
    private bool snapNext = true;
    private Vector3 trail;

    /// <summary>The view in use.</summary>
    public ChaseView CurrentView => Views.Length == 0 ? ChaseView.Near : Views[Math.Clamp(ViewIndex, 0, Views.Length - 1)];

    /// <summary>The speed the camera measures its target at, km/h (its body's, or from how far it moved).</summary>
    public float TargetSpeed => speed;

    public bool LookingBack { get; private set; }

    public void OnActivated()
    {
        camera = GetComponent<Camera>();
        snapNext = true;
    }

    /// <summary>Puts the camera where it belongs at once (after a respawn or a scene start).</summary>
    public void Snap() => snapNext = true;

    public void OnAfterFrame()
    {
        var target = Target;
        if (target is null)
            return;
        var input = Runtime.Input;
        if (input.WasPressed(InputButton.ChangeCamera) && Views.Length > 0)
            ViewIndex = (Math.Clamp(ViewIndex, 0, Views.Length - 1) + 1) % Views.Length;
        var wasLookingBack = LookingBack;
        LookingBack = input.IsHeld(InputButton.LookBack);

        var dt = Runtime.Time.FrameTime;
        var position = target.Position;
        var forward = target.Forward;
        var heading = MathF.Atan2(-forward.X, -forward.Z);
        if (target != following || Vector3.Distance(position, lastTargetPosition) > SnapDistance)
        {
            snapNext = true;
            Follow(target);
        }
        MeasureSpeed(target, position, dt);
        lastTargetPosition = position;
        following = target;

        yaw = snapNext ? heading : yaw + WrapAngle(heading - yaw) * Blend(YawDamping, dt);
        var view = CurrentView;
        var lookYaw = LookingBack ? heading + MathF.PI : view.Rigid ? heading : yaw;
        var look = new Vector3(-MathF.Sin(lookYaw), 0f, -MathF.Cos(lookYaw));
        // A rigid view's offset is along the car's own heading, so it stays on the bumper.
        var offsetDirection = view.Rigid && !LookingBack ? new Vector3(-MathF.Sin(heading), 0f, -MathF.Cos(heading)) : look;
        var distance = LookingBack && view.Rigid ? ChaseView.Near.Distance : view.Distance;
        var desired = position - offsetDirection * distance + new Vector3(0f, view.Height, 0f);
        // Looking back and forth cuts between views rather than swinging through the car.
        var cut = snapNext || view.Rigid || LookingBack || wasLookingBack;
        // The eye trails from where it was before it rose over the car: rising changes the line to
        // the eye, which would otherwise change how far in it comes, frame after frame.
        var eye = cut ? desired : Vector3.Lerp(trail, desired, Blend(PositionDamping, dt));
        if (!view.Rigid)
        {
            var pivot = position + new Vector3(0f, view.LookHeight, 0f);
            eye = Clear(pivot, eye, Vector3.Distance(pivot, desired), cut, dt);
            trail = eye;
            eye = OverOwnRoof(eye);
        }
        else
            trail = eye;
        eye.Y = MathF.Max(eye.Y, GroundHeight + GroundClearance);

        var ahead = MathF.Min(MaxLookAhead, speed / 3.6f * LookAheadPerSpeed);
        var aim = position + look * (ahead + (view.Rigid && !LookingBack ? 20f : 0f)) + new Vector3(0f, view.LookHeight, 0f);
        Transform.SetPositionAndRotation(eye, Orientation.LookAt(eye, aim));
        if (camera is not null)
        {
            var t = Math.Clamp(speed / MathF.Max(FastSpeed, 1f), 0f, 1f);
            var fov = StandingFieldOfView + (FastFieldOfView - StandingFieldOfView) * t;
            camera.FieldOfView = snapNext ? fov : camera.FieldOfView + (fov - camera.FieldOfView) * Blend(3f, dt);
        }
        snapNext = false;
    }

    private void MeasureSpeed(Transform target, Vector3 position, float dt)
    {
        var body = target.SceneObject.GetComponent<Rigidbody>();
        if (body is not null && body.IsRunning)
            speed = body.Velocity.Length() * 3.6f;
        else if (!snapNext && dt > 0f)
            speed = Vector3.Distance(position, lastTargetPosition) / dt * 3.6f;
        else
            speed = 0f;
    }

    /// <summary>The share of the way to close this frame for a damping rate: the same feel at any frame rate.</summary>
    private static float Blend(float rate, float dt) => 1f - MathF.Exp(-MathF.Max(rate, 0f) * dt);

    private static float WrapAngle(float radians)
    {
        while (radians > MathF.PI)
            radians -= MathF.Tau;
        while (radians < -MathF.PI)
            radians += MathF.Tau;
        return radians;
    }
}
