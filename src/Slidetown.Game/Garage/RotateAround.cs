using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;

namespace Slidetown.Game.Garage;

/// <summary>
/// Revolves its object round a target about the world's up axis: it moves along the circle and
/// turns with it, keeping its distance and height. Scaled game time, so it stops with the clock.
/// </summary>
public sealed class RotateAround : Component, IFrameUpdate
{
    public Transform? target;

    /// <summary>Degrees per second; positive turns the engine's positive way about +Y.</summary>
    public float speed = 20f;

    public void OnFrame()
    {
        if (target is null)
            return;
        var degrees = Runtime.Time.FrameTime * speed;
        if (degrees == 0f)
            return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));
        var centre = target.Position;
        var transform = Transform;
        var position = centre + Vector3.Transform(transform.Position - centre, turn);
        transform.SetPositionAndRotation(position, Quaternion.Normalize(turn * transform.Rotation));
    }
}
