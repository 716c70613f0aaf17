using System.Numerics;
using Slidetown.Engine.Scenes;
using Slidetown.Game.Widgets;

namespace Slidetown.Game.Startup;

/// <summary>The first scene: the title over a dark screen while the start-up component starts the ad service and moves on.</summary>
public static class StartupScene
{
    public const string Name = "Startup";

    /// <summary>Where start-up goes next; the garage takes over this role once it exists.</summary>
    public const string Next = Driving.City.DayScene.Name;

    public static void Build(SceneBuilder scene)
    {
        var root = scene.Create("Start-up");
        root.AddComponent<Starter>().sceneName = Next;
        root.AddComponent<AdManager>();
        // On the kept root, so the check outlives the hand-over; no address, no request.
        root.AddComponent<MDownload>();
        // The splash is an object of its own: the start-up root stays alive across the hand-over,
        // the splash must go with its scene.
        var canvas = Widgets.Widgets.Canvas(scene.Create("Splash Screen"), "Splash");
        var centre = new Vector2(0.5f, 0.5f);
        Widgets.Widgets.Image(canvas, "Background", centre, Vector2.Zero, new Vector2(1280, 720), Widgets.Widgets.Night);
        Widgets.Widgets.Label(canvas, "Title", "SLIDETOWN", centre, new Vector2(0, 20), new Vector2(900, 120), 96, Widgets.Widgets.Accent, bold: true);
    }
}
