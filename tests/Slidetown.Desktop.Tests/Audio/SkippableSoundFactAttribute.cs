namespace Slidetown.Desktop.Tests.Audio;

/// <summary>A fact that records the game's sound on a virtual display; skipped (with the reason) where the display or the sound tools are missing.</summary>
public sealed class SkippableSoundFactAttribute : FactAttribute
{
    public SkippableSoundFactAttribute()
    {
        if (VirtualSoundDevice.MissingReason is { } reason)
            Skip = reason;
    }
}
