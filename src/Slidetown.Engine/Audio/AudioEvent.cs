namespace Slidetown.Engine.Audio;

/// <summary>One thing a headless run would have played.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, string Source, string Clip, float Time);

public enum AudioEventKind
{
    PlayMain,
    StopMain,
    OneShot,
}
