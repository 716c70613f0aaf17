namespace Slidetown.Engine.Tests.Storage;

/// <summary>For tests that need a Linux device, such as /dev/full to make a write fail as a full disk would.</summary>
public sealed class LinuxOnlyFactAttribute : FactAttribute
{
    public LinuxOnlyFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "Needs a Linux device file.";
    }
}
