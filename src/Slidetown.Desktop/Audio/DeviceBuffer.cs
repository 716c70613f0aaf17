using System.Globalization;
using System.Runtime.InteropServices;

namespace Slidetown.Desktop.Audio;

/// <summary>
/// How much sound the audio device keeps queued ahead of the speakers. Left to itself, the window
/// library's device asks the desktop sound server for under 20 ms, and a busy machine keeps the
/// device's thread waiting longer than that now and then: the queue runs dry and the player hears a
/// click of silence. <see cref="Milliseconds"/> rides out such waits, and the engine's note still
/// follows the throttle within a few frames. Set before the device opens; a latency the
/// user chose for the sound server stays.
/// </summary>
internal static partial class DeviceBuffer
{
    public const int Milliseconds = 100;

    /// <summary>The desktop sound server's client library reads the latency its streams ask for from here.</summary>
    public const string LatencyVariable = "PULSE_LATENCY_MSEC";

    public static void AskForDeepQueue()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return;
        // The native environment, where the sound server's client library looks: the runtime's own
        // copy of the environment never reaches it.
        _ = SetNative(LatencyVariable, Milliseconds.ToString(CultureInfo.InvariantCulture), overwrite: 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNative(string name, string value, int overwrite);
}
