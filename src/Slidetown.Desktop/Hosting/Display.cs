using System.Runtime.InteropServices;

namespace Slidetown.Desktop.Hosting;

/// <summary>
/// Whether a window can open at all. On Linux and the BSDs the window library draws through an X
/// display, and where it cannot open one it crashes instead of failing, so the game looks first:
/// for a display named at all, then for an X server that answers there.
/// </summary>
internal static class Display
{
    public const string MissingMessage =
        "No display: neither DISPLAY nor WAYLAND_DISPLAY is set, so no window can open. "
        + RunAnotherWay;

    private const string RunAnotherWay =
        "Run under a virtual display (xvfb-run -a dotnet run --project src/Slidetown.Desktop -- ...) or without a window (--headless).";

    private const string X11 = "libX11.so.6";

    public static bool IsMissing() =>
        NeedsX()
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Why no window can open on the display there is, as one line, or null when one can: the
    /// window library's own first step is tried here, opening a connection to the X server (and
    /// closing it again).
    /// </summary>
    public static string? Unreachable()
    {
        if (!NeedsX())
            return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        try
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero)
                return $"Cannot open the display '{name}': no X server answers there (or it refuses this user), so no window can open. {RunAnotherWay}";
            XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return $"Cannot open the display '{name}': the X client library ({X11}) is not installed, so no window can open. {RunAnotherWay}";
        }
    }

    private static bool NeedsX() => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    // A null name is the display that DISPLAY names, as the window library asks for it.
    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);
}
