namespace Slidetown.Engine.Audio;

/// <summary>
/// What the wheels roll on, made as it plays: a low road roar rising with the speed, and on the
/// pavement a coarser rumble with the knock of the slab joints (one a metre, so they come faster
/// with the speed); a wheel going up or down a kerb is a thud (<see cref="Bump"/>). The levels glide
/// from block to block.
/// </summary>
public sealed class SurfaceSynth : ISoundGenerator
{
    /// <summary>The speed (m/s) of the loudest roll; faster is no louder.</summary>
    public const float FullSpeed = 30f;

    /// <summary>Paving slabs along the way, in metres: one joint knock each.</summary>
    public const float SlabLength = 1f;

    private readonly Lock gate = new();
    private float targetSpeed, targetPavement, pendingBump;
    private Resonator roar, rumble, joint, thudTone;
    private NoiseSource noise = new(0x50F7u);
    private float roadLevel, pavementLevel, jointPhase, thud, thudPhase, thudDecay;
    private int configuredRate;

    /// <summary>Whether a kerb's thud is still sounding.</summary>
    public bool Thudding
    {
        get
        {
            lock (gate)
                return pendingBump > 0f || thud > 1e-3f;
        }
    }

    /// <summary>The road roar's level at a speed in m/s.</summary>
    public static float RoadLoudness(float speedMs) => 0.25f * Math.Clamp(speedMs / FullSpeed, 0f, 1f);

    /// <summary>The pavement rumble's level at a speed in m/s, with every wheel on the pavement.</summary>
    public static float PavementLoudness(float speedMs) => MathF.Sqrt(Math.Clamp(speedMs / FullSpeed, 0f, 1f));

    /// <summary>Hands over the speed in m/s and the share of grounded wheels on the pavement (0..1).</summary>
    public void Set(float speedMs, float pavementShare)
    {
        lock (gate)
        {
            targetSpeed = float.IsFinite(speedMs) ? MathF.Abs(speedMs) : 0f;
            targetPavement = float.IsFinite(pavementShare) ? Math.Clamp(pavementShare, 0f, 1f) : 0f;
        }
    }

    /// <summary>A wheel went up or down a kerb at <paramref name="speedMs"/>: a thud in the next block.</summary>
    public void Bump(float speedMs)
    {
        if (!(speedMs > 0.5f))
            return;
        lock (gate)
            pendingBump = MathF.Max(pendingBump, Math.Clamp(speedMs / 15f, 0.2f, 1f));
    }

    public void Render(Span<float> output, int sampleRate)
    {
        float speed, pavement, bump;
        lock (gate)
        {
            speed = targetSpeed;
            pavement = targetPavement;
            bump = pendingBump;
            pendingBump = 0f;
        }
        if (sampleRate != configuredRate)
        {
            configuredRate = sampleRate;
            roar.SetLowPass(220f, 0.7f, sampleRate);
            rumble.SetBandPass(110f, 1.2f, sampleRate);
            joint.SetBandPass(160f, 4f, sampleRate);
            thudTone.SetBandPass(70f, 2f, sampleRate);
            thudDecay = MathF.Exp(-1f / (0.07f * sampleRate));
        }
        if (bump > 0f)
        {
            thud = MathF.Max(thud, bump);
            thudPhase = 0f;
        }
        var roadFrom = roadLevel;
        var roadTo = RoadLoudness(speed) * (1f - pavement);
        var paveFrom = pavementLevel;
        var paveTo = PavementLoudness(speed) * pavement;
        var jointHz = speed / SlabLength;
        var dt = 1f / sampleRate;
        var n = output.Length;
        for (var i = 0; i < n; i++)
        {
            var white = noise.Next();
            var t = (i + 1f) / n;
            var knock = 0f;
            jointPhase += jointHz * dt;
            if (jointPhase >= 1f)
            {
                jointPhase -= 1f;
                knock = 30f;
            }
            var road = (roadFrom + (roadTo - roadFrom) * t) * 3f * roar.Process(white);
            var pave = (paveFrom + (paveTo - paveFrom) * t) * (2.5f * rumble.Process(white) + joint.Process(knock));
            var thudOut = 0f;
            if (thud > 1e-4f)
            {
                thudPhase += 2f * MathF.PI * 58f * dt;
                thudOut = thud * (0.7f * MathF.Sin(thudPhase) + 2f * thudTone.Process(white));
                thud *= thudDecay;
            }
            output[i] = road + pave + thudOut;
        }
        roadLevel = roadTo;
        pavementLevel = paveTo;
    }
}
