using System.Numerics;
using Slidetown.Engine.Components;

namespace Slidetown.Engine.Rendering;

/// <summary>
/// The sun: light from infinitely far away travelling along its object's forward. The first one
/// running lights the world; without one only the environment's ambient light remains.
/// </summary>
public sealed class DirectionalLight : Component, IActivated, IDeactivated
{
    public Color Color = Color.White;

    /// <summary>Multiplies <see cref="Color"/>; 1 is full daylight.</summary>
    public float Intensity = 1f;

    /// <summary>The way the light travels, in world space (unit length).</summary>
    public Vector3 Direction => Transform.Forward;

    public void OnActivated() => Runtime.Rendering.Add(this);
    public void OnDeactivated() => Runtime.Rendering.Remove(this);
}
