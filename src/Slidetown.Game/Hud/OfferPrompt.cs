using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Game.Controls;
using Slidetown.Game.Driving.Scene;
using Slidetown.Game.Guidance;
using Slidetown.Game.Missions.StartZones;
using Slidetown.Game.State;
using Slidetown.Game.Widgets;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Game.Hud;

/// <summary>
/// The offer a car drove through too fast to read: for <see cref="ShowSeconds"/> after it left a
/// zone whose dialog was up less than <see cref="MissionStartZone.ReadTime"/>, a small box under
/// the route read-out names the kind in its colour ("CHECKPOINT RUN — stop in the ring to start")
/// with the accept key, and the route arrow points back at that zone. It goes when the time is up,
/// when any start dialog opens or when a mission starts. Between offers it only looks at the zones.
/// </summary>
public sealed class OfferPrompt : GameBehaviour, IFrameUpdate
{
    /// <summary>Game seconds the prompt stays after the car has left the zone.</summary>
    public const float ShowSeconds = 6f;

    public const string StopText = " \u2014 stop in the ring to start";

    public MissionStartZone[] zones = [];
    public RouteGuidance? guidance;
    public SceneObject? box;
    public TextLabel? title;
    public TextLabel? hint;
    public UiImage? band;

    /// <summary>The zone the prompt shows, or null while it is hidden.</summary>
    public MissionStartZone? Shown { get; private set; }

    public static OfferPrompt Build(SceneObject root, MissionStartZone[] zones, RouteGuidance guidance)
    {
        var canvas = W.Canvas(root, "Offer Canvas", sortOrder: 5);
        canvas.GetComponent<Canvas>()!.Navigable = false;
        var prompt = canvas.AddComponent<OfferPrompt>();
        prompt.zones = zones;
        prompt.guidance = guidance;
        var place = HudLayout.Offer;
        var panel = W.Image(canvas, "Offer", place.Anchor, place.Position, place.Size, W.Panel, 14f);
        panel.RaycastTarget = false;
        prompt.box = panel.GameObject;
        prompt.band = W.Image(panel.GameObject, "Band", DialogKit.Left, Vector2.Zero, new Vector2(8f, place.Size.Y), W.Accent, 4f);
        prompt.band.RaycastTarget = false;
        prompt.title = W.Label(panel.GameObject, "Title", "", DialogKit.Top, new Vector2(0f, -4f), new Vector2(place.Size.X - 28f, 32f), 25f, W.Accent, bold: true);
        prompt.hint = W.Label(panel.GameObject, "Hint", "", DialogKit.Bottom, new Vector2(0f, 4f), new Vector2(place.Size.X - 28f, 24f), 18f, W.Text);
        panel.GameObject.SetActive(false);
        return prompt;
    }

    public void OnFrame()
    {
        var next = Due();
        if (next == Shown)
            return;
        Shown = next;
        if (guidance?.Targets is { } targets)
            targets.Recalled = next;
        if (next is null)
        {
            box?.SetActive(false);
            return;
        }
        var look = MissionKindLook.For(next.KindName);
        if (title is not null)
        {
            title.Text = look.Title + StopText;
            title.Color = look.Color;
        }
        if (band is not null)
            band.Color = look.Color;
        if (hint is not null)
            hint.Text = HintText();
        box?.SetActive(true);
    }

    /// <summary>The zone whose offer is due on the screen now, or null.</summary>
    private MissionStartZone? Due()
    {
        if (MyGameManager.Instance.missionType.Length > 0)
            return null;
        MissionStartZone? latest = null;
        foreach (var zone in zones)
        {
            // A dialog on the screen is the offer itself.
            if (zone.DialogOpen)
                return null;
            if (latest is null || zone.PassedAt > latest.PassedAt)
                latest = zone;
        }
        if (latest is null || Runtime.Time.GameTime - latest.PassedAt >= ShowSeconds || !latest.GameObject.ActiveInHierarchy)
            return null;
        return latest;
    }

    private string HintText()
    {
        var bindings = ControlBindings.For(Runtime, Platform).Bindings;
        var key = BindingNames.Short(BindingNames.FirstBound(bindings, BindingAction.Submit, BindingDevice.Keyboard));
        var pad = BindingNames.Short(BindingNames.FirstBound(bindings, BindingAction.Submit, BindingDevice.Gamepad));
        var map = BindingNames.Short(BindingNames.FirstBound(bindings, BindingAction.Map, BindingDevice.Keyboard));
        var accept = pad.Length > 0 ? $"{key} / pad {pad}" : key;
        return map.Length > 0 ? $"In the ring press {accept} to accept  \u00b7  {map} shows the map" : $"In the ring press {accept} to accept";
    }
}
