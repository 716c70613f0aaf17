using System.Runtime.InteropServices;

namespace Slidetown.Bench;

/// <summary>The CPU time the calling thread has used, where the system tells it (Linux); NaN elsewhere.</summary>
internal static class ThreadClock
{
    private const int ThreadCpuTime = 3;

    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux())
            return double.NaN;
        return clock_gettime(ThreadCpuTime, out var time) == 0 ? time.Seconds * 1e3 + time.Nanoseconds * 1e-6 : double.NaN;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", SetLastError = false)]
    private static extern int clock_gettime(int clock, out TimeSpec time);
}
