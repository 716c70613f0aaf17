using System.Globalization;
using System.Runtime.InteropServices;

namespace Slidetown.Desktop.Audio;

/// <summary>
/// How much sound the audio device keeps queued ahead of the speakers. Left to itself, the window
/// library's device asks the desktop sound server for under 20 ms, and a busy machine keeps the
/// device's thread waiting longer than that now and then: the queue runs dry and the player hears a
/// click of silence. <see cref="Milliseconds"/> rides out such waits, and the engine's note still
/// follows the throttle within a few frames. Asked for while the device opens; a latency the user
/// chose for the sound server stays.
/// </summary>
internal static partial class DeviceBuffer
{
    public const int Milliseconds = 100;

    /// <summary>The desktop sound server's client library reads the latency its streams ask for from here.</summary>
    public const string LatencyVariable = "PULSE_LATENCY_MSEC";

    /// <summary>
    /// Runs <paramref name="openDevice"/> with the latency asked for in the native environment, where
    /// the sound server's client library looks (the runtime's own copy of the environment never
    /// reaches it), and takes it away again afterwards, so a program the game starts (the browser for
    /// a store link) keeps its own.
    /// </summary>
    public static void Open(Action openDevice)
    {
        var ours = (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && GetNative(LatencyVariable) == 0
            && SetNative(LatencyVariable, Milliseconds.ToString(CultureInfo.InvariantCulture), overwrite: 0) == 0;
        try
        {
            openDevice();
        }
        finally
        {
            if (ours)
                _ = UnsetNative(LatencyVariable);
        }
    }

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetNative(string name);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNative(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetNative(string name);
}
