/*
 * Passes volume and pause through to the AudioSystem, so there is no second copy to keep in step.
 */
using Slidetown.Engine.Audio;

namespace Slidetown.Game.Platform.Engine;

internal sealed class EngineAudioListener(AudioSystem audio) : IAudioListener
{
    public float Volume
    {
        get => audio.ListenerVolume;
        set => audio.ListenerVolume = value;
    }

    public bool Paused
    {
        get => audio.Paused;
        set => audio.Paused = value;
    }
}
