using Xunit.Sdk;

namespace Slidetown.Desktop.Tests.Audio;

/// <summary>
/// A fact that records the game's sound on a virtual display; skipped (with the reason) where the
/// display or the sound tools are missing, or when the test finds the machine too busy to keep the
/// game's pace (<see cref="BusyMachineException"/>).
/// </summary>
[XunitTestCaseDiscoverer("Slidetown.Desktop.Tests.Audio.SoundFactDiscoverer", "Slidetown.Desktop.Tests")]
public sealed class SkippableSoundFactAttribute : FactAttribute
{
    public SkippableSoundFactAttribute()
    {
        if (VirtualSoundDevice.MissingReason is { } reason)
            Skip = reason;
    }
}
