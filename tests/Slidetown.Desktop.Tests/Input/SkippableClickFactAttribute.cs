namespace Slidetown.Desktop.Tests.Input;

/// <summary>A window fact that sends real clicks to the virtual display; skipped (with the reason) without xvfb-run, python3 or the X test extension.</summary>
public sealed class SkippableClickFactAttribute : FactAttribute
{
    public SkippableClickFactAttribute()
    {
        if (WindowRun.XvfbRun is null)
            Skip = "xvfb-run is not installed (CI installs it)";
        else if (!File.Exists("/usr/bin/python3") || !File.Exists("/usr/lib/x86_64-linux-gnu/libXtst.so.6"))
            Skip = "sending a click needs python3 and libXtst";
    }
}
