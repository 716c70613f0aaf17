using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Rendering;

namespace Slidetown.Game.Garage;

/// <summary>
/// Runs the texture of an arrow strip along it, so painted arrows seem to flow one way. The
/// offset follows the game time (it stands still while the clock is stopped) and grows without
/// bound; the texture repeats, so the flow has no seam. The strip gets a material of its own, so
/// other objects sharing its material keep still.
/// </summary>
public sealed class ScrollDirectionArrow : Component, IFirstFrame, IFrameUpdate
{
    /// <summary>Texture widths per second; negative runs the other way.</summary>
    public float scrollSpeed = 0.5f;

    /// <summary>How many times the texture repeats along the object.</summary>
    public float scaleX = 1f;

    public MeshRenderer? rend;

    private Material? material;

    public void OnFirstFrame()
    {
        rend = GetComponent<MeshRenderer>();
        if (rend is null)
            return;
        material = rend.Material;
        material.TextureScale = new Vector2(scaleX, 1f);
    }

    public void OnFrame()
    {
        if (material is not null)
            material.TextureOffset = new Vector2(Runtime.Time.GameTime * scrollSpeed, 0f);
    }
}
