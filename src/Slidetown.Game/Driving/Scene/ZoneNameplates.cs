using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Ui;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Missions.StartZones;

namespace Slidetown.Game.Driving.Scene;

/// <summary>
/// The name of each start zone floating above its beacon, so a zone reads from down the street:
/// the label follows the zone's place on screen and fades out with distance. A building between
/// the camera and the name fades it out over <see cref="HiddenFadeSeconds"/> (and back in when the
/// sight clears), so names never show through walls. Nothing shows while the zones are hidden (a
/// mission runs), and a label that would run into a HUD piece on screen (the drift display, the
/// route read-out...) is left out until it is clear again.
/// </summary>
public sealed class ZoneNameplates : Component, IAfterFrame
{
    public const float Height = 9f;
    public const float ShownWithin = 420f;
    public const float FadeOver = 120f;
    public const float HiddenFadeSeconds = 0.25f;

    /// <summary>Scene data: the zones and their labels, index for index.</summary>
    public MissionStartZone[] zones = [];
    public TextLabel[] labels = [];

    /// <summary>Scene data: the HUD pieces no label may cover while they show.</summary>
    public UiRect[] keepClear = [];

    /// <summary>Scene data: the city's buildings, which hide the names behind them.</summary>
    public IReadOnlyList<Building> buildings = [];

    // How much of each name the buildings let through, 0 to 1, eased towards what the sight line says.
    private float[] clear = [];

    // The buildings filed by where they stand, made again only when the scene hands over another list.
    private BuildingGrid? sight;

    public void OnAfterFrame()
    {
        var camera = Runtime.Rendering.MainCamera;
        if (clear.Length != labels.Length)
        {
            // Sized once, when the labels are first seen: every name starts in full view.
            clear = new float[labels.Length];
            Array.Fill(clear, 1f);
        }
        if (sight is null || !ReferenceEquals(sight.Buildings, buildings))
            sight = new BuildingGrid(buildings);
        var step = Runtime.Time.UnscaledFrameTime / HiddenFadeSeconds;
        for (var i = 0; i < zones.Length && i < labels.Length; i++)
        {
            var label = labels[i];
            var zone = zones[i];
            var shown = camera is not null && zone.IsRunning && Place(camera, Runtime.Ui.CanvasSize, zone, label, sight, ref clear[i], step) && IsClear(label.Rect.GetCanvasRect());
            if (label.GameObject.ActiveSelf != shown)
                label.GameObject.SetActive(shown);
        }
    }

    private bool IsClear(CanvasRect rect)
    {
        foreach (var piece in keepClear)
        {
            if (piece.IsRunning && Overlap(rect, piece.GetCanvasRect()))
                return false;
        }
        return true;
    }

    private static bool Overlap(CanvasRect a, CanvasRect b) =>
        a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;

    private bool Place(Slidetown.Engine.Rendering.Camera camera, Vector2 canvas, MissionStartZone zone, TextLabel label, BuildingGrid sight, ref float clearness, float step)
    {
        var at = zone.Transform.Position + new Vector3(0f, Height, 0f);
        var eye = camera.Transform.Position;
        var distance = Vector3.Distance(at, eye);
        if (distance > ShownWithin || !camera.WorldToScreen(at, canvas.X, canvas.Y, out var screen))
            return false;
        var target = sight.Blocked(eye, at) ? 0f : 1f;
        clearness = clearness < target ? MathF.Min(target, clearness + step) : MathF.Max(target, clearness - step);
        if (clearness <= 0f)
            return false;
        label.Transform.LocalPosition = new Vector3(screen.X, -screen.Y, 0f);
        label.Rect.Alpha = Math.Clamp((ShownWithin - distance) / FadeOver, 0f, 1f) * clearness;
        return true;
    }
}
