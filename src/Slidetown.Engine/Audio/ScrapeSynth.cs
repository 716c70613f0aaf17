namespace Slidetown.Engine.Audio;

/// <summary>
/// A car's body dragged along a wall or another car, made as it plays: a grinding band of noise
/// whose pitch rises with the speed across the surface, roughened by the stick and slip of metal on
/// stone (its level shaken at a rate that follows the speed), over a low groan. Against another car
/// the band sits higher and rings, metal on metal. The level glides from block to block.
/// </summary>
public sealed class ScrapeSynth : ISoundGenerator
{
    /// <summary>The speed across the surface (m/s) at which the scrape is at its loudest.</summary>
    public const float FullScrapeSpeed = 10f;

    private readonly Handover<(float SpeedMs, bool AgainstCar)> target = new();
    private Resonator grind, groan, squeal;
    private NoiseSource noise = new(0x5C4Au);
    private float level, roughPhase, rough = 1f, roughTarget = 1f;
    private int configuredRate;

    /// <summary>The scrape's level, 0..1, for a speed across the surface: nothing below half a metre a second.</summary>
    public static float Loudness(float speedMs) => Math.Clamp((speedMs - 0.5f) / (FullScrapeSpeed - 0.5f), 0f, 1f);

    /// <summary>The grind's centre in Hz.</summary>
    public static float GrindHz(float speedMs, bool againstCar) => (againstCar ? 1700f : 1100f) + 90f * Math.Clamp(speedMs, 0f, 30f);

    /// <summary>Hands over the slide: how fast the body moves across what it touches (0 when it does not), and whether that is another car.</summary>
    public void Set(float speedMs, bool againstCar) => target.Value = (float.IsFinite(speedMs) ? MathF.Max(0f, speedMs) : 0f, againstCar);

    public void Render(Span<float> output, int sampleRate)
    {
        var (speed, againstCar) = target.Value;
        if (sampleRate != configuredRate)
        {
            configuredRate = sampleRate;
            groan.SetBandPass(240f, 1.5f, sampleRate);
        }
        grind.SetBandPass(GrindHz(speed, againstCar), 2.5f, sampleRate);
        squeal.SetBandPass(GrindHz(speed, againstCar) * 2.1f, againstCar ? 30f : 12f, sampleRate);
        var from = level;
        var to = Loudness(speed);
        var squealShare = againstCar ? 0.9f : 0.35f;
        // Stick and slip: the grip lets go some eight times per metre.
        var roughHz = 4f + 8f * speed;
        var dt = 1f / sampleRate;
        var n = output.Length;
        for (var i = 0; i < n; i++)
        {
            var white = noise.Next();
            roughPhase += roughHz * dt;
            if (roughPhase >= 1f)
            {
                roughPhase -= 1f;
                roughTarget = 0.45f + 0.55f * MathF.Abs(noise.Next());
            }
            rough += (roughTarget - rough) * 0.01f;
            var g = from + (to - from) * (i + 1f) / n;
            var body = 1.7f * grind.Process(white) + 1f * groan.Process(white) + squealShare * 2.8f * squeal.Process(white);
            output[i] = g * rough * body;
        }
        level = to;
    }
}
