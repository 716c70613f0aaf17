using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Game.Missions.StartZones;
using Slidetown.Game.State;
using Slidetown.Game.Widgets;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Game.Records;

/// <summary>
/// The best of the stage a start dialog offers, on a tab over the dialog's top edge ("BEST  0:42
/// LEFT"), written each time the dialog opens; no tab while the stage has no best.
/// </summary>
public sealed class BestLine : GameBehaviour, IActivated
{
    public MissionStartZone? zone;
    public SceneObject? tab;
    public TextLabel? label;

    /// <summary>Adds the tab to the start dialog <paramref name="panel"/> of <paramref name="zone"/>.</summary>
    public static BestLine Add(SceneObject panel, MissionStartZone zone)
    {
        var line = panel.AddComponent<BestLine>();
        line.zone = zone;
        var box = W.Image(panel, "Best", DialogKit.Top, new Vector2(0f, 50f), new Vector2(380f, 42f), W.Panel, 14f);
        box.RaycastTarget = false;
        line.tab = box.GameObject;
        line.label = W.Label(box.GameObject, "Text", "", DialogKit.Centre, Vector2.Zero, new Vector2(360f, 40f), 24f, W.Teal, bold: true);
        box.GameObject.SetActive(false);
        return line;
    }

    public void OnActivated()
    {
        if (zone is null || tab is null || label is null)
            return;
        var kind = zone.KindName;
        var stage = MissionKinds.IsStaged(kind) ? Math.Clamp(Platform.Preferences.GetInt(kind), 0, Math.Max(0, zone.Stages.Length - 1)) : 0;
        var has = PersonalBests.For(Runtime, Platform).TryGet(new StageKey(kind, stage), out var best);
        if (has)
            label.Text = "BEST  " + ResultText.Of(kind, best);
        tab.SetActive(has);
    }
}
