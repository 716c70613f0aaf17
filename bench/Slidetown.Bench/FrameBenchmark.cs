/*
 * Fills a host with objects carrying small counting components, queues delayed calls on some of
 * them, then steps whole frames through the shared timing helpers. Warm-up, timing and allocation
 * counting run in turn on the same scene.
 */
using Slidetown.Engine.Components;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Objects;

namespace Slidetown.Bench;

/// <summary>
/// A steady frame of the runtime: 10,000 running components with frame and after-frame callbacks
/// and 1,000 delayed calls waiting. Reports the cost per component callback and the bytes a frame allocates.
/// </summary>
internal static class FrameBenchmark
{
    /// <summary>
    /// Keep this a multiple of ten: objects are built in tens, while the per-callback figure
    /// divides by this number.
    /// </summary>
    private const int Components = 10_000;
    private const int PendingCalls = 1_000;

    public static void Run(TextWriter output)
    {
        var folder = Path.Combine(Path.GetTempPath(), "slidetown-bench-" + Environment.ProcessId);
        using var host = new EngineHost(new EngineHostOptions { DataFolder = folder });
        var runtime = host.Runtime;
        for (var i = 0; i < Components / 10; i++)
        {
            var obj = runtime.Add(new SceneObject("o" + i));
            for (var j = 0; j < 10; j++)
            {
                var ticker = obj.AddComponent<Ticker>();
                // Numbers the tickers across objects, so the calls fall on objects 0 to 99; the
                // long delay keeps them waiting throughout.
                if (i * 10 + j < PendingCalls)
                    ticker.Invoke(nameof(Ticker.Later), 1e6f);
            }
        }
        host.Step(2);
        void Frame() => host.StepOnce(1f / 60f);

        Measure.WarmUp(Frame);
        var frameNs = Measure.MedianNanoseconds(Frame, callsPerBatch: 50);
        var bytes = Measure.BytesPerCall(Frame, calls: 2_000);
        // The whole frame's cost is shared out, engine overhead included: 200,000 ns over 20,000
        // callbacks gives 10 ns.
        var perCallback = frameNs / (Components * 2);
        output.WriteLine($"frame: {Components} components x 2 callbacks, {runtime.Scheduler.PendingCount} pending delayed calls");
        output.WriteLine($"frame: median {frameNs / 1000:F1} us per frame, {perCallback:F2} ns per component callback");
        output.WriteLine($"frame: {bytes:F1} managed bytes allocated per frame (goal 0)");
        // Closes the host before its folder is deleted; the using declaration disposes it again on
        // exit.
        host.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private sealed class Ticker : Component, IFrameUpdate, IAfterFrame
    {
        private int frames;
        private int afters;

        public void OnFrame() => frames++;
        /// <summary>
        /// Adds one only when the count is odd: after frames 1, 2 and 3 it holds 2.
        /// </summary>
        public void OnAfterFrame() => afters += frames & 1;
        public void Later() => frames = 0;
    }
}
