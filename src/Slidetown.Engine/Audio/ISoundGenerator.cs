namespace Slidetown.Engine.Audio;

/// <summary>
/// A sound made as it plays instead of read from a clip: the engine and the tyres. The sound
/// device's thread calls <see cref="Render"/> for each block it mixes; the game thread hands the
/// state over through the generator's own setter, which the next block picks up. Neither side
/// allocates, and a block renders from one consistent copy of the state.
/// </summary>
public interface ISoundGenerator
{
    /// <summary>Writes the next <paramref name="output"/>.Length samples (mono, at <paramref name="sampleRate"/>), replacing what is there.</summary>
    void Render(Span<float> output, int sampleRate);
}
