using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Slidetown.Desktop.Hosting;
using Slidetown.Desktop.Rendering;
using Slidetown.Desktop.Ui;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Scenes;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Driving.Traffic;
using Slidetown.Game.Garage.Scene;
using Slidetown.Game.Startup;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Bench;

/// <summary>
/// Frame rates in a real 1280x720 window without vsync, all measured in the same run: an empty
/// window that only clears (measured in turns with each scene, short slices of each, so that a
/// busy machine slows both alike; the medians and their ratio are printed), the ad test menu, a
/// stress scene (400 boxes, 40 cars of five primitives, 40 text labels), the garage with its car on
/// the stand and its menu, and the day city with its traffic, chase camera, map and HUD
/// (<see cref="BenchHud"/> when the scene brings none), on the rigid-body physics as the game runs
/// it. Run under a display, e.g. xvfb-run.
/// </summary>
internal static class RenderBenchmark
{
    private const double WarmUpSeconds = 0.7;
    private const double SliceSeconds = 0.2;
    private const int Rounds = 9;
    private const string StressSceneName = "Bench Stress";

    public static void Run(TextWriter output)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Slidetown benchmark");
        if (!Raylib.IsWindowReady())
        {
            output.WriteLine("render: no window could be opened (run under a display, e.g. xvfb-run -a)");
            return;
        }
        // The game's own scenes start as a player meets them (the city with its traffic, as the
        // garage's traffic mode or a start straight in the city brings it); the stress scene is the
        // benchmark's own.
        var scenes = new (string Name, string Scene, bool Physics)[]
        {
            ("ad test menu", AdTestScenes.SampleScene, false),
            ("stress scene", StressSceneName, false),
            ("garage", GarageScene.Name, true),
            ("day city", DayScene.Name, true),
        };
        foreach (var (name, scene, physics) in scenes)
        {
            var (fps, empty, world) = SceneRate(scene, physics);
            output.WriteLine($"render: {name} {fps:F0} fps, {fps / empty:F2} of the empty window ({empty:F0} fps in the same turns), {world}");
        }
        Raylib.CloseWindow();
    }

    private static (double Fps, double Empty, string World) SceneRate(string scene, bool withPhysics)
    {
        var folder = Path.Combine(Path.GetTempPath(), "slidetown-bench-render-" + Environment.ProcessId);
        SlidetownGame.ResetProcessState();
        using var host = new EngineHost(new EngineHostOptions { DataFolder = folder, Physics = withPhysics ? SlidetownGame.CreatePhysics : null });
        host.Runtime.Scenes.Register(StressSceneName, BuildStress);
        new SlidetownGame(scene).Start(host);
        // The garage opens with an advert; the player closes it, and so does the measurement.
        host.StepOnce(1f / 60f);
        host.Ads.CloseInterstitial();
        BenchHud.AddUnlessPresent(host.Runtime);
        using var world = new WorldRenderer(host.Log);
        using var ui = new UiRenderer(host.Log);
        var overlay = new OverlayRenderer(ui);
        var minimap = new MinimapRenderer();
        // Managed bytes the drawing allocates (the simulation's own are the sim benchmark's business).
        var drawnBytes = 0L;
        void Frame()
        {
            host.StepOnce(1f / 60f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            world.Draw(host.Runtime, 1280, 720);
            ui.Draw(host.Runtime, 1280, 720);
            minimap.Draw(host.Runtime, 1280, 720);
            overlay.Draw(host, 1280, 720);
            Raylib.EndDrawing();
            drawnBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var (fps, empty) = RatesInTurns(Frame);
        drawnBytes = 0;
        const int counted = 120;
        for (var i = 0; i < counted; i++)
            Frame();
        var traffic = host.Runtime.FindFirst<TrafficSystem>() is { } system ? $"{system.ActiveCars.Count} traffic cars, " : "";
        return (fps, empty, $"{traffic}{world.LastDrawCalls} world draw calls, {world.LastVertexCount} vertices, {world.LastHiddenCount} hidden by buildings, drawing allocates {drawnBytes / (double)counted:F0} managed bytes per frame");
    }

    private static void BuildStress(SceneBuilder scene)
    {
        StressScene.Build(scene);
        var root = scene.Create("Labels");
        var canvas = W.Canvas(root, "Canvas");
        for (var i = 0; i < 40; i++)
        {
            var x = -560f + (i % 8) * 160f;
            var y = 300f - (i / 8) * 40f;
            W.Label(canvas, "Label " + i, $"CAR <color=#FFB020>{i + 1}</color> 123 KM/H", new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(150, 30), 18);
        }
    }

    private static void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
    }

    /// <summary>Median frame rates of <paramref name="frame"/> and of the empty window, measured in alternating slices after a warm-up.</summary>
    private static (double Frame, double Empty) RatesInTurns(Action frame)
    {
        Rate(EmptyFrame, WarmUpSeconds);
        Rate(frame, WarmUpSeconds);
        var frames = new double[Rounds];
        var empties = new double[Rounds];
        for (var i = 0; i < Rounds; i++)
        {
            empties[i] = Rate(EmptyFrame, SliceSeconds);
            frames[i] = Rate(frame, SliceSeconds);
        }
        Array.Sort(frames);
        Array.Sort(empties);
        return (frames[Rounds / 2], empties[Rounds / 2]);
    }

    private static double Rate(Action frame, double seconds)
    {
        var frames = 0;
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            frame();
            frames++;
        }
        return frames / watch.Elapsed.TotalSeconds;
    }
}
