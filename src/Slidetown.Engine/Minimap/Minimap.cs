using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;

namespace Slidetown.Engine.Minimap;

/// <summary>
/// A round map of the ground around <see cref="Target"/>, turned with it so that ahead is always
/// up, drawn in a corner of the interface canvas. The map itself is a model: the drawing backend
/// reads <see cref="View"/>, the geometry and the markers from <see cref="MinimapRegistry"/>.
/// </summary>
public sealed class Minimap : Component, IActivated, IDeactivated
{
    /// <summary>Scene data: what the map follows (the player's car); without one nothing is drawn.</summary>
    public Transform? Target;

    /// <summary>Scene data: world metres from the middle of the map to its edge.</summary>
    public float Range = 170f;

    /// <summary>Scene data: turn the map with the target (ahead up); otherwise −Z is always up.</summary>
    public bool RotateWithTarget = true;

    /// <summary>Scene data: radius of the disc in canvas units.</summary>
    public float ScreenRadius = 110f;

    /// <summary>Scene data: middle of the disc on the 1280x720 canvas (origin top left, +Y down): the bottom-left corner.</summary>
    public Vector2 ScreenCenter = new(24f + 110f, 720f - 24f - 110f);

    /// <summary>The map this frame; centred on the origin, north up, when there is no target.</summary>
    public MinimapView View
    {
        get
        {
            if (Target is null)
                return new MinimapView(Vector2.Zero, new Vector2(0f, -1f), Range);
            var position = Target.Position;
            var forward = Target.Forward;
            var ahead = RotateWithTarget ? new Vector2(forward.X, forward.Z) : new Vector2(0f, -1f);
            return new MinimapView(new Vector2(position.X, position.Z), ahead, Range);
        }
    }

    /// <summary>
    /// The middle of the disc on a canvas of <paramref name="canvasSize"/> units: <see cref="ScreenCenter"/>
    /// keeps its distance from the nearest edges of the reference canvas, so the map stays in its
    /// corner on a window of any shape and at any interface size.
    /// </summary>
    public Vector2 CanvasCenter(Vector2 canvasSize) => new(
        ScreenCenter.X <= Canvas.ReferenceWidth / 2f ? ScreenCenter.X : ScreenCenter.X + canvasSize.X - Canvas.ReferenceWidth,
        ScreenCenter.Y <= Canvas.ReferenceHeight / 2f ? ScreenCenter.Y : ScreenCenter.Y + canvasSize.Y - Canvas.ReferenceHeight);

    /// <summary>A map point (edge at length 1, +Y up) on the canvas (+Y down), with the disc at <see cref="ScreenCenter"/>.</summary>
    public Vector2 MapToCanvas(Vector2 map) => ScreenCenter + new Vector2(map.X, -map.Y) * ScreenRadius;

    public void OnActivated() => MinimapRegistry.For(Runtime).Add(this);

    public void OnDeactivated() => MinimapRegistry.For(Runtime).Remove(this);
}
