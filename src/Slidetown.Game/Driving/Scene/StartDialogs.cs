using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Game.Missions.StartZones;
using Slidetown.Game.Widgets;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Game.Driving.Scene;

/// <summary>
/// The start dialog of each kind: title, one-line goal, the reward, the speed line for the speed
/// kind, and accept (Enter, gamepad A or a click) or decline (Esc or a click). They share one canvas
/// that keys do not navigate; the zone itself reads Enter and Esc while its dialog is up. The race's
/// also has a small selector of its rivals' difficulty in its top corner.
/// </summary>
public static class StartDialogs
{
    public static SceneObject Canvas(SceneObject root)
    {
        var canvas = W.Canvas(root, "Start Dialogs", sortOrder: 15);
        canvas.GetComponent<Engine.Ui.Canvas>()!.Navigable = false;
        return canvas;
    }

    /// <summary>Builds the dialog of <paramref name="look"/> for <paramref name="zone"/>; returns its rectangle and labels.</summary>
    public static (UiRect Dialog, TextLabel? Reward, TextLabel Info) Build(SceneObject canvas, MissionKindLook look, MissionStartZone zone, bool showsReward)
    {
        var panel = W.Image(canvas, look.Title + " Dialog", DialogKit.Bottom, new Vector2(0f, 150f), new Vector2(620f, 290f), W.Panel, 22f);
        var obj = panel.GameObject;
        W.Image(obj, "Band", DialogKit.Top, Vector2.Zero, new Vector2(620f, 8f), look.Color, 4f).RaycastTarget = false;
        W.Label(obj, "Title", look.Title, DialogKit.Top, new Vector2(0f, -18f), new Vector2(580f, 52f), 42f, look.Color, bold: true);
        W.Label(obj, "Goal", look.Goal, DialogKit.Top, new Vector2(0f, -72f), new Vector2(580f, 34f), 24f, W.Text);
        var info = W.Label(obj, "Info", "", DialogKit.Top, new Vector2(0f, -108f), new Vector2(580f, 34f), 24f, W.Text, bold: true);
        TextLabel? reward = null;
        if (showsReward)
        {
            W.Label(obj, "Reward Caption", "REWARD", DialogKit.Top, new Vector2(-120f, -150f), new Vector2(180f, 44f), 24f, W.Muted, bold: true);
            reward = W.Label(obj, "Reward", "$0", DialogKit.Top, new Vector2(70f, -150f), new Vector2(260f, 50f), 44f, W.Accent, bold: true);
        }
        else
        {
            W.Label(obj, "Reward Caption", "FIRST PLACE PAYS", DialogKit.Top, new Vector2(0f, -150f), new Vector2(500f, 44f), 26f, W.Accent, bold: true);
        }
        DialogKit.Button(obj, "Accept", "START  [ENTER]", DialogKit.Bottom, new Vector2(-150f, 22f), new Vector2(270f, 60f), look.Color, zone.EnableMission, 24f);
        DialogKit.Button(obj, "Decline", "NOT NOW  [ESC]", DialogKit.Bottom, new Vector2(150f, 22f), new Vector2(270f, 60f), W.Muted, zone.CloseDialog, 24f);
        Records.BestLine.Add(obj, zone);
        if (look == MissionKindLook.Race)
            RaceDifficultySelector.Add(obj);
        panel.Rect.Alpha = 0f;
        obj.SetActive(false);
        return (panel.Rect, reward, info);
    }
}
