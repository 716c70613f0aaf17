/*
 * Synthesises every clip in property initialisers while the library is constructed, so later reads
 * return the same instances without synthesising again.
 */
namespace Slidetown.Engine.Audio;

/// <summary>The sounds the game uses, made once at start.</summary>
public sealed class ClipLibrary
{
    public AudioClip StartLightBeep { get; } = ToneSynth.Beep("start light beep", 660f, 0.25f);
    public AudioClip StartLightGo { get; } = ToneSynth.Beep("start light go", 1320f, 0.6f);
    public AudioClip CheckPoint { get; } = ToneSynth.Beep("checkpoint", 990f, 0.18f);
    public AudioClip Swish { get; } = ToneSynth.Swish("swish");
    public AudioClip Tick { get; } = ToneSynth.Tick("tick");
    public AudioClip Chime { get; } = ToneSynth.Chime("chime");
    /// <summary>
    /// Shorter than Beep's 0.04 s release, so the envelope peaks near 0.44 and the 0.3 volume
    /// yields about 0.13 at most.
    /// </summary>
    public AudioClip Click { get; } = ToneSynth.Beep("click", 2400f, 0.02f, 0.3f);
    public AudioClip Engine { get; } = ToneSynth.EngineLoop("engine");
    public AudioClip Screech { get; } = ToneSynth.ScreechLoop("screech");
}
