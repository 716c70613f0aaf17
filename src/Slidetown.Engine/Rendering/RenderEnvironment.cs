using Slidetown.Engine.Components;

namespace Slidetown.Engine.Rendering;

/// <summary>
/// The look of the air around the scene: sky colour, ambient light and distance fog. Put one on a
/// scene object; the first one running is used, and without one the defaults below apply (they
/// are a clear midday).
/// </summary>
public sealed class RenderEnvironment : Component, IActivated, IDeactivated
{
    /// <summary>What the screen shows where there is nothing.</summary>
    public Color SkyColor = new(150, 196, 235);

    /// <summary>Light reaching surfaces that face up, from the sky, whatever the sun does.</summary>
    public Color AmbientColor = new(112, 122, 140);

    /// <summary>Light reaching surfaces that face down, bounced off the ground; sides get a blend.</summary>
    public Color GroundAmbientColor = new(72, 68, 62);

    public bool FogEnabled = true;

    /// <summary>Usually the sky colour, so far objects melt into the sky.</summary>
    public Color FogColor = new(150, 196, 235);

    /// <summary>Distance from the camera where fog starts, in world units.</summary>
    public float FogStart = 120f;

    /// <summary>Distance from the camera where fog hides everything.</summary>
    public float FogEnd = 600f;

    public void OnActivated() => Runtime.Rendering.Add(this);
    public void OnDeactivated() => Runtime.Rendering.Remove(this);
}
