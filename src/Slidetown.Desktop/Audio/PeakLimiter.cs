namespace Slidetown.Desktop.Audio;

/// <summary>
/// Keeps every sample of the mix within <see cref="Ceiling"/>: the gain drops at once to what the
/// loudest sample allows and recovers over about a tenth of a second, so a rare pile-up of sounds
/// is turned down for a moment instead of being squared off at full scale.
/// </summary>
internal sealed class PeakLimiter(int sampleRate)
{
    public const float Ceiling = 0.9f;

    private readonly float release = 1f - MathF.Exp(-1f / (0.1f * sampleRate));
    private float gain = 1f;

    public float Gain => gain;

    public float Process(float sample)
    {
        var level = MathF.Abs(sample);
        var allowed = level > Ceiling ? Ceiling / level : 1f;
        if (allowed < gain)
            gain = allowed;
        else
            gain += (allowed - gain) * release;
        // The clamp only catches the rounding of the division.
        return Math.Clamp(sample * gain, -Ceiling, Ceiling);
    }
}
