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
    /// Tries the window library's own first step, opening a connection to the X server. Returns
    /// the open connection, which the caller keeps until the window is open: a virtual X server
    /// resets when its last client leaves, and a window opened during that reset would fail. Null
    /// where no X display is needed. Throws a <see cref="StartupRefusal"/> with one line when
    /// the connection cannot be opened.
    /// </summary>
    public static IDisposable? Connect()
    {
        if (!NeedsX())
            return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        IntPtr connection;
        try
        {
            connection = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            throw new StartupRefusal(
                $"Cannot open the display '{name}': the X client library ({X11}) is not installed, so no window can open. {RunAnotherWay}",
                StartupRefusal.CannotRun);
        }
        if (connection == IntPtr.Zero)
        {
            throw new StartupRefusal(
                $"Cannot open the display '{name}': no X server answers there (or it refuses this user), so no window can open. {RunAnotherWay}",
                StartupRefusal.CannotRun);
        }
        return new Connection(connection);
    }

    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr display = display;

        public void Dispose()
        {
            if (display != IntPtr.Zero)
                XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    private static bool NeedsX() => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    // A null name is the display that DISPLAY names, as the window library asks for it.
    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);
}
