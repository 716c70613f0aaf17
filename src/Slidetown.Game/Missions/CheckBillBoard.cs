/*
 * Finds the main camera by its tag on activation and turns its object towards it after the frame
 * callbacks, doing nothing while the camera is missing or destroyed.
 */
using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;

namespace Slidetown.Game.Missions;

/// <summary>Keeps a marker turned toward the driving camera, about the vertical axis only.</summary>
public sealed class CheckBillBoard : Component, IActivated, IAfterFrame
{
    private Transform? playerCamera;
    private Vector3 lookAtPos;

    public void OnActivated() => playerCamera = Runtime.FindWithTag(RenderWorld.MainCameraTag)?.Transform;

    public void OnAfterFrame()
    {
        if (playerCamera is null || playerCamera.SceneObject.IsDestroyed)
            return;
        var camera = playerCamera.Position;
        var own = Transform.Position;
        // Taking the object's own height keeps the direction level, so the marker does not tilt.
        lookAtPos = new Vector3(camera.X, own.Y, camera.Z);
        var along = lookAtPos - own;
        // Directly above or below, the direction has no length to turn along.
        if (along.LengthSquared() > 1e-6f)
            Transform.Rotation = Orientation.LookAlong(along);
    }
}
