using Slidetown.Engine.Objects;

namespace Slidetown.Game.Hud;

/// <summary>The driving gauges added to the city's HUD: the speedometer on its canvas and the breakdown under the drift display.</summary>
public static class HudGauges
{
    public static void Build(SceneObject hudCanvas, SceneObject driftDisplay)
    {
        SpeedometerPanel.Build(hudCanvas);
        DriftBreakdownPanel.Build(driftDisplay);
    }
}
