namespace Slidetown.Desktop.Hosting;

/// <summary>
/// Whether a window can open at all. On Linux and the BSDs the window library needs an X or a
/// Wayland display, and without one it crashes instead of failing, so the game looks first.
/// </summary>
internal static class Display
{
    public const string MissingMessage =
        "No display: neither DISPLAY nor WAYLAND_DISPLAY is set, so no window can open. "
        + "Run under a virtual display (xvfb-run -a dotnet run --project src/Slidetown.Desktop -- ...) or without a window (--headless).";

    public static bool IsMissing() =>
        (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
