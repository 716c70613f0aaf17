namespace Slidetown.Game.Platform;

/// <summary>The global listener: master volume 0..1 and pause.</summary>
public interface IAudioListener
{
    float Volume { get; set; }
    bool Paused { get; set; }
}
