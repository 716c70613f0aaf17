using System.Diagnostics;
using Slidetown.Engine.Hosting;
using Slidetown.Game.Bot;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Guidance;
using Slidetown.Game.Hud;
using Slidetown.Game.State;
using Slidetown.Game.Records;
using Slidetown.Game.Startup;

namespace Slidetown.Bench;

/// <summary>
/// What the driving aids cost together: the speedometer and drift breakdown, the route guidance and
/// the ghost. The bot plays the first checkpoint run once, which leaves its ghost, and then twice
/// more on the same data folder, timing every frame from the green light: once with the aids (the
/// ghost replaying beside the car, the arrow and the route on the map, the gauges) and once with
/// them switched off. The physics replays exactly, so both runs drive the same frames; the
/// difference of the two is the aids' cost. Each is measured three times, taking turns. What the
/// bot allocates as it plans its way is left out of the bytes: it stands in for the player's hands.
/// </summary>
internal static class ExtrasBenchmark
{
    private const float FrameTime = 1f / 60f;
    // The run lasts about 32 s from there: its last checkpoint (which ends it, and allocates as the
    // complete dialog comes) stays outside the window of steady driving.
    private const int MeasuredFrames = 60 * 25;
    private const string Kind = MissionKinds.SimpleCheckPointsMission;

    public static void Run(TextWriter output)
    {
        var folder = Path.Combine(Path.GetTempPath(), "slidetown-bench-extras-" + Environment.ProcessId);
        SlidetownGame.ResetProcessState();
        using (var host = new EngineHost(new EngineHostOptions { DataFolder = folder, Physics = SlidetownGame.CreatePhysics }))
        {
            new SlidetownGame(DayScene.Name).Start(host);
            BotSession.LetStartUpHandOver(host);
            var first = BotSession.Play(host, Kind, 0);
            var ghost = Directory.EnumerateFiles(folder, "ghost-*").Any();
            output.WriteLine($"extras: the first run {(first.Completed ? "completed" : "did not complete")}; {(ghost ? "its ghost is stored" : "no ghost was stored")}");
            var with = new List<Timing>();
            var without = new List<Timing>();
            // Both orders, three times: the machine's drift over the runs falls on both sides.
            foreach (var aids in new[] { true, false, false, true, true, false })
                (aids ? with : without).Add(MeasureRun(host, aids));
            var on = with.MinBy(t => t.Median);
            var off = without.MinBy(t => t.Median);
            output.WriteLine($"extras: with the aids frame median {on.Median:F1} us, mean {on.Mean:F1} us, worst {on.Worst:F1} us; {on.QuietBytes:F2} bytes per frame without a label's new text ({on.Bytes:F2} in all); {on.Frames} frames; the ghost {(on.GhostShown ? "shown" : "not shown")}, the route up to {on.RoutePoints} points");
            output.WriteLine($"extras: without them frame median {off.Median:F1} us, mean {off.Mean:F1} us, worst {off.Worst:F1} us, {off.Frames} frames; {off.QuietBytes:F2} bytes per frame without a label's new text");
            output.WriteLine($"extras: the aids together cost {on.Median - off.Median:F1} us per frame at the median and {on.Mean - off.Mean:F1} us on average (goal at most 50), {on.QuietBytes:F2} bytes per frame (goal 0)");
        }
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private readonly record struct Timing(double Median, double Mean, double Worst, double Bytes, double QuietBytes, bool GhostShown, int RoutePoints, int Frames);

    private static Timing MeasureRun(EngineHost host, bool aids)
    {
        host.Preferences.SetInt(GhostSetting.Key, aids ? 1 : 0);
        var bot = BotSession.Begin(host, Kind, 0);
        if (!aids)
            SwitchOffAids(host.Runtime);
        var input = new MeteredInput(bot);
        host.Input = input;
        host.RunUntil(() => bot.Phase >= BotPhase.Goal, 60 * 120);
        // A second into the run, past the light's last steps.
        host.Step(60);
        var labels = new LabelWatch(host.Runtime);
        var frames = new double[MeasuredFrames];
        long bytes = 0;
        long quietBytes = 0;
        var quiet = 0;
        var count = 0;
        var ghostShown = false;
        var routePoints = 0;
        var guidance = host.Runtime.FindFirst<RouteGuidance>();
        var records = RunRecords.Of(host.Runtime);
        for (; count < MeasuredFrames && !bot.Finished; count++)
        {
            input.TakeBytes();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.StepOnce(FrameTime);
            frames[count] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before - input.TakeBytes();
            bytes += allocated;
            if (!labels.AnyChanged())
            {
                quietBytes += allocated;
                quiet++;
            }
            ghostShown |= records?.Ghost is not null;
            if (guidance is { IsRunning: true })
                routePoints = Math.Max(routePoints, guidance.Path?.Points.Length ?? 0);
        }
        // Let the run end, so the next one starts from the same place.
        host.RunUntil(() => bot.Finished, 60 * 300);
        var timed = frames.AsSpan(0, count).ToArray();
        Array.Sort(timed);
        return new Timing(timed[count / 2], timed.Average(), timed[^1], bytes / (double)count, quietBytes / (double)Math.Max(1, quiet), ghostShown, routePoints, count);
    }

    private static void SwitchOffAids(GameRuntime runtime)
    {
        Switch<RouteGuidance>(runtime);
        Switch<Speedometer>(runtime);
        Switch<DriftBreakdown>(runtime);
    }

    private static void Switch<T>(GameRuntime runtime) where T : Slidetown.Engine.Components.Component
    {
        var found = new List<T>();
        runtime.FindAll(found);
        foreach (var component in found)
            component.GameObject.SetActive(false);
    }
}
