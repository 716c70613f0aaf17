using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Ui;
using Slidetown.Game.Widgets;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Game.Hud;

/// <summary>
/// Lays out the drift breakdown just under the drift display's bonus, inside the display's own
/// object, so it comes and goes with the drift: four read-outs (angle, speed, time, distance), each
/// a number over its caption.
/// </summary>
public static class DriftBreakdownPanel
{
    public const string ObjectName = "Drift Breakdown";

    private static readonly Vector2 Size = new(440f, 58f);
    private const float Cell = 110f;

    public static DriftBreakdown Build(SceneObject driftDisplay)
    {
        var panel = W.Image(driftDisplay, ObjectName, DialogKit.Bottom, new Vector2(0f, -(Size.Y + 8f)), Size, W.Panel, 14f);
        panel.RaycastTarget = false;
        var breakdown = panel.GameObject.AddComponent<DriftBreakdown>();
        breakdown.angleText = Column(panel.GameObject, 0, "ANGLE", W.Accent);
        breakdown.speedText = Column(panel.GameObject, 1, "KM/H", W.Text);
        breakdown.timeText = Column(panel.GameObject, 2, "TIME", W.Text);
        breakdown.distanceText = Column(panel.GameObject, 3, "DISTANCE", W.Text);
        return breakdown;
    }

    private static TextLabel Column(SceneObject panel, int index, string caption, Color color)
    {
        var x = index * Cell;
        W.Label(panel, caption + " Caption", caption, Vector2.Zero, new Vector2(x, 4f), new Vector2(Cell, 16f), 14f, W.Muted, bold: true);
        return W.Label(panel, caption, "", new Vector2(0f, 1f), new Vector2(x, -2f), new Vector2(Cell, 34f), 28f, color, bold: true);
    }
}
