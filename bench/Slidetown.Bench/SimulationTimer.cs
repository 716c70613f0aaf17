using System.Diagnostics;
using Jitter2;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Physics.Jitter;

namespace Slidetown.Bench;

/// <summary>
/// Times simulated frames of a host and, from the same run, the Jitter2 world step alone (from the
/// world's own step events), after warming up by time.
/// </summary>
internal static class SimulationTimer
{
    public readonly record struct Result(double FrameMedian, double FrameWorst, double StepMedian, double StepWorst, int Steps, double BytesPerFrame)
    {
        public double Ratio => FrameMedian / StepMedian;
    }

    /// <summary>
    /// Warms up for two seconds, or for <paramref name="warmUpFrames"/> frames when given (a
    /// situation that must not run out while warming up, such as a race), then measures.
    /// </summary>
    public static Result Run(EngineHost host, JitterPhysics physics, int frames, float frameTime, int? warmUpFrames = null)
    {
        var world = physics.World;
        long stepStart = 0;
        var stepTicks = new List<long>(frames * 2);
        var recording = false;
        World.WorldStep onPre = _ => stepStart = Stopwatch.GetTimestamp();
        World.WorldStep onPost = _ =>
        {
            if (recording)
                stepTicks.Add(Stopwatch.GetTimestamp() - stepStart);
        };
        world.PreStep += onPre;
        world.PostStep += onPost;
        try
        {
            void Frame() => host.StepOnce(frameTime);
            if (warmUpFrames is { } count)
            {
                for (var i = 0; i < count; i++)
                    Frame();
            }
            else
            {
                Measure.WarmUp(Frame, seconds: 2.0);
            }
            var frameTicks = new long[frames];
            recording = true;
            for (var i = 0; i < frames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                Frame();
                frameTicks[i] = Stopwatch.GetTimestamp() - start;
            }
            recording = false;
            var bytes = Measure.BytesPerCall(Frame, calls: frames);
            Array.Sort(frameTicks);
            var steps = stepTicks.ToArray();
            Array.Sort(steps);
            return new Result(
                Microseconds(frameTicks[frames / 2]), Microseconds(frameTicks[^1]),
                Microseconds(steps[steps.Length / 2]), Microseconds(steps[^1]),
                steps.Length, bytes);
        }
        finally
        {
            world.PreStep -= onPre;
            world.PostStep -= onPost;
        }
    }

    private static double Microseconds(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
