namespace Slidetown.Desktop.Audio;

/// <summary>
/// Keeps every sample of the mix within <see cref="Ceiling"/>, a little over 1 dB below full
/// scale: the gain drops at once to what the louder of the two speakers allows and recovers over
/// about a tenth of a second, so a rare pile-up of sounds is turned down for a moment instead of
/// being squared off at full scale, and both speakers go down together (the sound keeps its place).
/// </summary>
internal sealed class PeakLimiter(int sampleRate)
{
    public const float Ceiling = 0.88f;

    private readonly float release = 1f - MathF.Exp(-1f / (0.1f * sampleRate));
    private float gain = 1f;

    public float Gain => gain;

    /// <summary>Scales one moment of stereo sound by <paramref name="gain"/>, then limits both sides together.</summary>
    public void Process(ref float left, ref float right, float gain)
    {
        left *= gain;
        right *= gain;
        var level = MathF.Max(MathF.Abs(left), MathF.Abs(right));
        Follow(level);
        // The clamp only catches the rounding of the division.
        left = Math.Clamp(left * this.gain, -Ceiling, Ceiling);
        right = Math.Clamp(right * this.gain, -Ceiling, Ceiling);
    }

    private void Follow(float level)
    {
        var allowed = level > Ceiling ? Ceiling / level : 1f;
        if (allowed < gain)
            gain = allowed;
        else
            gain += (allowed - gain) * release;
    }
}
