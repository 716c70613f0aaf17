namespace Slidetown.Desktop.Tests;

/// <summary>A fact that needs a virtual display; skipped (with the reason) where xvfb-run is missing.</summary>
public sealed class SkippableWindowFactAttribute : FactAttribute
{
    public SkippableWindowFactAttribute()
    {
        if (WindowRun.XvfbRun is null)
            Skip = "xvfb-run is not installed (CI installs it)";
    }
}
