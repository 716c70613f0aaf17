using Slidetown.Engine.Objects;

namespace Slidetown.Engine.Audio;

/// <summary>One thing a headless run would have played. The source's name path is worked out only when asked for.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, SceneObject? Source, string Clip, float Time)
{
    public string SourcePath => Source?.Path ?? "";
}

public enum AudioEventKind
{
    PlayMain,
    StopMain,
    OneShot,
}
