namespace Slidetown.Desktop.Tests;

/// <summary>A fact about how the game starts on Linux (displays, folder locks as Linux has them); skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "Linux only";
    }
}
