using System.Numerics;
using Slidetown.Engine.Components;

namespace Slidetown.Desktop.Rendering;

/// <summary>Drives a stress-scene car up or down its lane, wrapping round at the ends, and rocks its body a little.</summary>
internal sealed class StressCar : Component, IFrameUpdate
{
    public float laneX;
    public float startZ;

    /// <summary>Metres per second along +Z (negative: along −Z).</summary>
    public float speed = 10f;

    public float laneLength = 200f;

    public void OnFrame()
    {
        var time = Runtime.Time.GameTime;
        var travelled = startZ + laneLength * 0.5f + speed * time;
        var z = travelled - MathF.Floor(travelled / laneLength) * laneLength - laneLength * 0.5f;
        var sway = MathF.Sin(time * 3f + startZ) * 0.4f;
        Transform.LocalPosition = new Vector3(laneX + sway, 0f, z);
        // Forward is −Z: a car going towards +Z turns half round.
        var heading = speed >= 0f ? MathF.PI : 0f;
        Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(heading + sway * 0.1f, 0f, sway * 0.03f);
    }
}
