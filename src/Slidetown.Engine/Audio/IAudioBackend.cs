namespace Slidetown.Engine.Audio;

/// <summary>Where sound goes: the window's audio device, or a recorder in headless runs.</summary>
public interface IAudioBackend
{
    void PlayMain(AudioSource source, AudioClip clip);
    void StopMain(AudioSource source);
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    /// <summary>Called every frame for each playing source so volume and pitch changes are heard.</summary>
    void UpdateSource(AudioSource source);

    void SetListenerVolume(float volume);
    void SetPaused(bool paused);
}
