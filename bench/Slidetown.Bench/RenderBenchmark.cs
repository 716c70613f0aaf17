using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Slidetown.Desktop.Hosting;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Scenes;
using Slidetown.Game.Bot;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Driving.Traffic;
using Slidetown.Game.Garage.Scene;
using Slidetown.Game.Missions;
using Slidetown.Game.Startup;
using Slidetown.Game.State;
using Slidetown.Desktop.Rendering;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Bench;

/// <summary>
/// Frame rates in a real 1280x720 window without vsync, all measured in the same run: an empty
/// window that only clears (measured in turns with each scene, short slices of each, so that a
/// busy machine slows both alike; the medians and their ratio are printed), the ad test menu, a
/// stress scene (400 boxes, 40 cars of five primitives, 40 text labels), the garage as it opens
/// (its car on the stand and its menu), the day city with its traffic as the garage's "with
/// traffic" choice starts it (free driving, with the chase camera, map and HUD) and the race in it
/// (the bot racing the rivals through the traffic), on the rigid-body physics as the game runs it.
/// Each frame is drawn as the window draws it (<see cref="FrameLayers"/>); the city is measured a
/// second time with the world handed to the renderer before the interface, in the same turns, to
/// show what that overlap gains; the stress scene and the garage beside themselves with one part
/// changed show where their frames go. Each line gives the frame's CPU time on the main thread and the time spent
/// in the buffer swap waiting for the renderer (medians), the world's draw calls and vertices and
/// the managed bytes the drawing allocates. Run under a display, e.g. xvfb-run.
/// </summary>
internal static class RenderBenchmark
{
    private const double WarmUpSeconds = 0.7;
    private const double SliceSeconds = 0.2;
    private const int Rounds = 9;
    private const int CountedFrames = 120;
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
        Scene("ad test menu", AdTestScenes.SampleScene, physics: false, output);
        Scene("stress scene", StressSceneName, physics: false, output);
        StressProbe(output);
        Scene("garage", GarageScene.Name, physics: true, output);
        GarageProbe(output);
        Scene("day city", DayScene.Name, physics: true, output, flushedToo: true);
        Scene("race", DayScene.Name, physics: true, output, flushedToo: true, race: true);
        Raylib.CloseWindow();
    }

    private static void Scene(string name, string scene, bool physics, TextWriter output, bool flushedToo = false, bool race = false)
    {
        var folder = Path.Combine(Path.GetTempPath(), "slidetown-bench-render-" + Environment.ProcessId);
        SlidetownGame.ResetProcessState();
        using var host = new EngineHost(new EngineHostOptions { DataFolder = folder, Physics = physics ? SlidetownGame.CreatePhysics : null });
        host.Runtime.Scenes.Register(StressSceneName, BuildStress);
        new SlidetownGame(scene).Start(host);
        if (race && !StartRace(host, output))
            return;
        // The garage opens with an advert; the player closes it, and so does the measurement.
        host.StepOnce(1f / 60f);
        host.Ads.CloseInterstitial();
        BenchHud.AddUnlessPresent(host.Runtime);
        using var layers = new FrameLayers(host.Log);
        var frames = new SceneFrames(host, layers, flush: false);
        var flushed = flushedToo ? new SceneFrames(host, layers, flush: true) : null;
        var rates = RatesInTurns(flushed is null ? [frames.Frame] : [frames.Frame, flushed.Frame]);
        frames.Count(CountedFrames);
        var world = layers.World;
        var traffic = host.Runtime.FindFirst<TrafficSystem>() is { } system ? $"{system.ActiveCars.Count} traffic cars, " : "";
        if (host.Runtime.FindFirst<RacingMissions>() is { GameObject.ActiveInHierarchy: true } racing)
            traffic = $"{racing.Opponents.Count} rivals, " + traffic;
        output.WriteLine($"render: {name} {rates[1]:F0} fps, {rates[1] / rates[0]:F2} of the empty window ({rates[0]:F0} fps in the same turns), "
            + $"main thread {frames.CpuMilliseconds:F2} ms CPU a frame, swap waits {frames.SwapMilliseconds:F2} ms, "
            + $"{traffic}{world.LastDrawCalls} world draw calls, {world.LastVertexCount} vertices, {world.LastHiddenCount} hidden by buildings, "
            + $"drawing allocates {frames.DrawnBytes / (double)CountedFrames:F0} managed bytes per frame");
        if (flushed is not null)
        {
            flushed.Count(CountedFrames);
            output.WriteLine($"render: {name} with the world flushed before the interface {rates[2]:F0} fps, {rates[2] / rates[0]:F2} of the empty window (same turns), "
                + $"main thread {flushed.CpuMilliseconds:F2} ms CPU a frame, swap waits {flushed.SwapMilliseconds:F2} ms");
        }
    }

    /// <summary>
    /// Where the stress scene's frame goes: the scene as built beside itself with one thing taken
    /// away (fog, the ground's mipmaps, the ground, the labels, the sun's light), all in the same turns.
    /// </summary>
    private static void StressProbe(TextWriter output)
    {
        var folder = Path.Combine(Path.GetTempPath(), "slidetown-bench-render-" + Environment.ProcessId);
        SlidetownGame.ResetProcessState();
        using var host = new EngineHost(new EngineHostOptions { DataFolder = folder });
        host.Runtime.Scenes.Register(StressSceneName, BuildStress);
        new SlidetownGame(StressSceneName).Start(host);
        host.StepOnce(1f / 60f);
        using var layers = new FrameLayers(host.Log);
        var frames = new SceneFrames(host, layers, flush: false);
        var runtime = host.Runtime;
        var environment = runtime.FindFirst<RenderEnvironment>()!;
        var renderers = new List<MeshRenderer>();
        runtime.FindAll(renderers);
        var ground = renderers.First(r => r.GameObject.Name == "Ground").GameObject;
        var material = ground.GetComponent<MeshRenderer>()!.SharedMaterial!;
        var mipmapped = material.MainTexture!;
        var plain = new Texture(mipmapped.Width, mipmapped.Height) { Mipmaps = false, FadeStart = 0f, FadeEnd = 0f, Wrap = mipmapped.Wrap };
        mipmapped.Pixels.CopyTo(plain.Pixels, 0);
        var labels = runtime.FindFirst<Slidetown.Engine.Ui.Canvas>()!.GameObject;
        var lit = renderers.Select(r => r.SharedMaterial).OfType<Slidetown.Engine.Rendering.Material>().Where(m => !m.Unlit).Distinct().ToArray();
        void Unlit(bool unlit)
        {
            foreach (var m in lit)
                m.Unlit = unlit;
        }
        // Each variant changes one thing for its frame and puts it back after.
        Action With(Action change, Action undo) => () =>
        {
            change();
            frames.Frame();
            undo();
        };
        var variants = new (string Name, Action Frame)[]
        {
            ("without fog", With(() => environment.FogEnabled = false, () => environment.FogEnabled = true)),
            ("ground without mipmaps", With(() => material.MainTexture = plain, () => material.MainTexture = mipmapped)),
            ("without the ground", With(() => ground.SetActive(false), () => ground.SetActive(true))),
            ("without the labels", With(() => labels.SetActive(false), () => labels.SetActive(true))),
            ("unlit", With(() => Unlit(true), () => Unlit(false))),
        };
        Beside(output, "stress scene", frames.Frame, variants);
    }

    /// <summary>
    /// Where the garage's frame goes: the garage as it opens beside itself without its interface,
    /// without its world, with the showroom's textures unmipmapped, all in the same turns.
    /// </summary>
    private static void GarageProbe(TextWriter output)
    {
        var folder = Path.Combine(Path.GetTempPath(), "slidetown-bench-render-" + Environment.ProcessId);
        SlidetownGame.ResetProcessState();
        using var host = new EngineHost(new EngineHostOptions { DataFolder = folder, Physics = SlidetownGame.CreatePhysics });
        new SlidetownGame(GarageScene.Name).Start(host);
        host.StepOnce(1f / 60f);
        host.Ads.CloseInterstitial();
        using var layers = new FrameLayers(host.Log);
        var frames = new SceneFrames(host, layers, flush: false);
        var flushed = new SceneFrames(host, layers, flush: true);
        var runtime = host.Runtime;
        var canvases = new List<Slidetown.Engine.Ui.Canvas>();
        runtime.FindAll(canvases);
        var shown = canvases.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject).ToArray();
        var camera = runtime.Rendering.MainCamera!.GameObject;
        var renderers = new List<MeshRenderer>();
        runtime.FindAll(renderers);
        var textured = renderers.Select(r => r.SharedMaterial).OfType<Slidetown.Engine.Rendering.Material>().Where(m => m.MainTexture is { Mipmaps: true }).Distinct().ToArray();
        var mipmapped = textured.Select(m => m.MainTexture!).ToArray();
        var plain = mipmapped.Select(t =>
        {
            var copy = new Texture(t.Width, t.Height) { Mipmaps = false, FadeStart = 0f, FadeEnd = 0f, Wrap = t.Wrap };
            t.Pixels.CopyTo(copy.Pixels, 0);
            return copy;
        }).ToArray();
        void Textures(Texture[] set)
        {
            for (var i = 0; i < textured.Length; i++)
                textured[i].MainTexture = set[i];
        }
        Action With(Action change, Action undo) => () =>
        {
            change();
            frames.Frame();
            undo();
        };
        var variants = new (string Name, Action Frame)[]
        {
            ("with the world flushed before the interface", flushed.Frame),
            ("with the interface drawn anew each frame", With(() => layers.CacheStillInterface = false, () => layers.CacheStillInterface = true)),
            ("without the interface", With(() => { foreach (var c in shown) c.SetActive(false); }, () => { foreach (var c in shown) c.SetActive(true); })),
            ("without the world", With(() => camera.SetActive(false), () => camera.SetActive(true))),
            ("textures unmipmapped", With(() => Textures(plain), () => Textures(mipmapped))),
        };
        Beside(output, "garage", frames.Frame, variants);
    }

    /// <summary>Measures <paramref name="frame"/> and each variant in the same turns with the empty window and prints the variants as ratios to the unchanged scene.</summary>
    private static void Beside(TextWriter output, string scene, Action frame, (string Name, Action Frame)[] variants)
    {
        var actions = new Action[variants.Length + 1];
        actions[0] = frame;
        for (var i = 0; i < variants.Length; i++)
            actions[i + 1] = variants[i].Frame;
        var rates = RatesInTurns(actions);
        var line = string.Join(", ", variants.Select((v, i) => $"{v.Name} {rates[i + 2] / rates[1]:F2}"));
        output.WriteLine($"render: {scene} {rates[1] / rates[0]:F2} of the empty window; beside itself: {line}");
    }

    /// <summary>
    /// The race as a player meets it: a city with traffic, driven into the race's start zone and
    /// through the start light by the bot, which then races the rivals while the frames are measured.
    /// </summary>
    private static bool StartRace(EngineHost host, TextWriter output)
    {
        BotSession.LetStartUpHandOver(host);
        var bot = BotSession.Begin(host, MissionKinds.RacingMissionHandler, 0);
        // The city was loaded just now; its traffic is attached on its first frame, after this.
        MyGameManager.Instance.gameMode = GameModes.WithTraffic;
        host.Input = bot;
        if (host.RunUntil(() => bot.Phase >= BotPhase.Goal || bot.Finished, BotSession.LeadFrames) && !bot.Finished)
            return true;
        output.WriteLine($"render: race not measured, the bot did not get to green ({bot.Phase})");
        return false;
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
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Median frame rates of the empty window (first) and of each of <paramref name="frames"/>,
    /// measured in alternating slices after a warm-up.
    /// </summary>
    private static double[] RatesInTurns(Action[] frames)
    {
        var all = new Action[frames.Length + 1];
        all[0] = EmptyFrame;
        frames.CopyTo(all, 1);
        foreach (var frame in all)
            Rate(frame, WarmUpSeconds);
        var samples = new double[all.Length][];
        for (var f = 0; f < all.Length; f++)
            samples[f] = new double[Rounds];
        for (var i = 0; i < Rounds; i++)
        {
            for (var f = 0; f < all.Length; f++)
                samples[f][i] = Rate(all[f], SliceSeconds);
        }
        var medians = new double[all.Length];
        for (var f = 0; f < all.Length; f++)
            medians[f] = Median(samples[f]);
        return medians;
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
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

    /// <summary>One game frame as the window runs it (a step, then the frame drawn), with what it cost when counted.</summary>
    private sealed class SceneFrames(EngineHost host, FrameLayers layers, bool flush)
    {
        private readonly double[] cpu = new double[CountedFrames];
        private readonly double[] swap = new double[CountedFrames];
        private int counted = -1;

        public long DrawnBytes { get; private set; }
        public double CpuMilliseconds { get; private set; }
        public double SwapMilliseconds { get; private set; }

        public void Frame()
        {
            var cpuBefore = counted >= 0 ? ThreadClock.Milliseconds() : 0d;
            host.StepOnce(1f / 60f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            layers.FlushWorld = flush;
            Raylib.BeginDrawing();
            layers.Draw(host, 1280, 720);
            var drawn = counted >= 0 ? Stopwatch.GetTimestamp() : 0L;
            Raylib.EndDrawing();
            if (counted < 0)
                return;
            swap[counted] = Stopwatch.GetElapsedTime(drawn).TotalMilliseconds;
            DrawnBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            cpu[counted] = ThreadClock.Milliseconds() - cpuBefore;
            counted++;
        }

        /// <summary>Draws <paramref name="frames"/> more frames, counting what each costs.</summary>
        public void Count(int frames)
        {
            counted = 0;
            DrawnBytes = 0;
            for (var i = 0; i < frames; i++)
                Frame();
            CpuMilliseconds = Median(cpu);
            SwapMilliseconds = Median(swap);
            counted = -1;
        }
    }
}
