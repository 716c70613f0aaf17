using System.Numerics;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Bench;

/// <summary>
/// A stand-in driving HUD for a scene that has no canvas of its own: a clock on a panel, a mission
/// line, the speed, the race place and a drift word over the world, so that the render benchmark
/// pays for the interface pass as a mission does.
/// </summary>
internal static class BenchHud
{
    public static void AddUnlessPresent(GameRuntime runtime)
    {
        if (runtime.FindFirst<Canvas>() is not null)
            return;
        var root = new SceneObject("Bench HUD");
        var canvas = W.Canvas(root, "HUD Canvas", sortOrder: 5);
        var top = new Vector2(0.5f, 1f);
        var clock = W.Image(canvas, "Clock", top, new Vector2(0f, -18f), new Vector2(300f, 62f), W.Panel, 14f);
        W.Label(clock.GameObject, "Time", "TIME : 1:23", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 62f), 40f, bold: true);
        var line = W.Image(canvas, "Mission Line", top, new Vector2(0f, -88f), new Vector2(420f, 44f), W.Panel, 12f);
        W.Label(line.GameObject, "Text", "CHECKPOINTS 3 / 12", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 44f), 26f);
        var speed = W.Image(canvas, "Speed", new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(240f, 70f), W.Panel, 16f);
        W.Label(speed.GameObject, "Value", "<color=#FFB020>123</color> KM/H", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 70f), 44f, bold: true);
        W.Label(canvas, "Place", "1/6", new Vector2(1f, 1f), new Vector2(-24f, -18f), new Vector2(170f, 84f), 56f, bold: true);
        W.Label(canvas, "Drift", "GREAT DRIFT", top, new Vector2(0f, -150f), new Vector2(520f, 56f), 46f, W.Accent, bold: true);
        runtime.Add(root);
    }
}
