using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Slidetown.Desktop.Hosting;

/// <summary>
/// What the start leaves behind: the rehearsal's game, the scene builders' scratch lists, the font
/// atlases' pixels on their way to the card. A steady frame allocates nothing, so the collector
/// would not come round to them for a long time, and the memory they held stays with the game. Once
/// the first scene is on screen and the rehearsal has ended, one full collection gives it back to
/// the system, once per run.
/// </summary>
internal static class StartLeftovers
{
    /// <summary>Collects everything and hands free memory back; returns the log line.</summary>
    public static string LetGo()
    {
        var before = GC.GetTotalMemory(forceFullCollection: false);
        var started = Stopwatch.GetTimestamp();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var taken = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        var after = GC.GetTotalMemory(forceFullCollection: false);
        return string.Create(CultureInfo.InvariantCulture,
            $"What the start left behind collected in {taken:0} ms: the game's objects take {after / 1048576.0:0.0} MiB, from {before / 1048576.0:0.0} MiB.");
    }
}
