namespace Slidetown.Engine.Audio;

/// <summary>
/// Which of the mix's faders a source plays through (see <see cref="AudioSystem.SetChannelVolume"/>);
/// the listener's volume is the master over all of them.
/// </summary>
public enum AudioChannel
{
    /// <summary>The cars' engines and tyres.</summary>
    Engine,

    /// <summary>One-shot effects of the world: hits, scrapes, whooshes.</summary>
    Effects,

    /// <summary>The game talking to the player: menus, dialogs, the start light, checkpoints, the drift call, the clock.</summary>
    Interface,

    /// <summary>Music and the background of a place: the garage's music, the city's hum.</summary>
    Ambience,
}
