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
    /// <param name="BytesPerQuietFrame">Bytes per frame over the frames the caller did not excuse (NaN when it excused none).</param>
    public readonly record struct Result(double FrameMedian, double FrameWorst, double StepMedian, double StepWorst, int Steps, double BytesPerFrame, double BytesPerQuietFrame = double.NaN)
    {
        public double Ratio => FrameMedian / StepMedian;
    }

    /// <summary>
    /// Warms up for two seconds, or for <paramref name="warmUpFrames"/> frames when given (a
    /// situation that must not run out while warming up, such as a race), then measures.
    /// </summary>
    /// <remarks>
    /// <paramref name="excused"/>, asked after every measured frame (outside its time), says whether
    /// that frame may allocate (a label's text changed); the frames it does not excuse are counted
    /// apart.
    /// </remarks>
    public static Result Run(EngineHost host, JitterPhysics physics, int frames, float frameTime, int? warmUpFrames = null, Func<bool>? excused = null)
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
            // The bytes are counted over the same frames as the time (nothing else in the loop
            // allocates): a situation that ends soon after, such as a mission's run, is measured
            // while it lasts.
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long quietBytes = 0;
            var quietFrames = 0;
            for (var i = 0; i < frames; i++)
            {
                var frameBytes = excused is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                Frame();
                frameTicks[i] = Stopwatch.GetTimestamp() - start;
                if (excused is not null && !excused())
                {
                    quietBytes += GC.GetAllocatedBytesForCurrentThread() - frameBytes;
                    quietFrames++;
                }
            }
            var bytes = (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / (double)frames;
            recording = false;
            Array.Sort(frameTicks);
            var steps = stepTicks.ToArray();
            Array.Sort(steps);
            return new Result(
                Microseconds(frameTicks[frames / 2]), Microseconds(frameTicks[^1]),
                Microseconds(steps[steps.Length / 2]), Microseconds(steps[^1]),
                steps.Length, bytes, excused is null ? double.NaN : quietBytes / (double)Math.Max(1, quietFrames));
        }
        finally
        {
            world.PreStep -= onPre;
            world.PostStep -= onPost;
        }
    }

    private static double Microseconds(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
