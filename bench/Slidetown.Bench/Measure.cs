using System.Diagnostics;

namespace Slidetown.Bench;

/// <summary>Timing helpers: warm up by time, then take the median of several batches.</summary>
internal static class Measure
{
    public static void WarmUp(Action action, double seconds = 0.5)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
            action();
    }

    /// <summary>Median nanoseconds per call of <paramref name="action"/> over <paramref name="batches"/> batches.</summary>
    public static double MedianNanoseconds(Action action, int callsPerBatch, int batches = 21)
    {
        var samples = new double[batches];
        for (var b = 0; b < batches; b++)
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < callsPerBatch; i++)
                action();
            samples[b] = Stopwatch.GetElapsedTime(start).TotalNanoseconds / callsPerBatch;
        }
        Array.Sort(samples);
        return samples[batches / 2];
    }

    /// <summary>Managed bytes allocated per call on this thread, over <paramref name="calls"/> calls.</summary>
    public static double BytesPerCall(Action action, int calls)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < calls; i++)
            action();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)calls;
    }
}
