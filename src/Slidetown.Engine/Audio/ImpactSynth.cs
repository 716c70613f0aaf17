namespace Slidetown.Engine.Audio;

/// <summary>
/// A car's body hitting something, made as it plays: each hit is a thump (a low tone falling in
/// pitch, the body's mass), a crunch (a burst of noise through a low-pass whose corner opens with
/// the hit) and the ring of the panels it set shaking. The speed lost in the hit sets both its
/// loudness and its brightness: a nudge is a dull knock, a crash at town speed a bright bang. The
/// game thread calls <see cref="Hit"/>; the next block starts the sound. A few hits sound at once;
/// a further one takes the place of the quietest.
/// </summary>
public sealed class ImpactSynth : ISoundGenerator
{
    /// <summary>The speed lost (m/s) that makes a full hit; harder ones are no louder, only brighter.</summary>
    public const float FullHitSpeed = 12f;

    /// <summary>Hits lighter than this (m/s) make no sound.</summary>
    public const float QuietestHit = 0.5f;

    private const int Voices = 4;
    private const int Pending = 4;

    private static readonly float[] PanelHz = [410f, 1030f, 2380f, 3900f];

    private readonly Lock gate = new();
    private readonly float[] pending = new float[Pending];
    private int pendingCount;
    private readonly Voice[] voices = new Voice[Voices];
    private Resonator panel0, panel1, panel2, panel3;
    private NoiseSource noise = new(0x1A2Bu);
    private int configuredRate;

    /// <summary>Whether any hit is still sounding (or waiting for the next block).</summary>
    public bool Sounding
    {
        get
        {
            lock (gate)
                return pendingCount > 0 || ringing;
        }
    }

    private bool ringing;

    /// <summary>A hit that took away <paramref name="speedLost"/> m/s; what is left of earlier hits goes on under it.</summary>
    public void Hit(float speedLost)
    {
        if (!(speedLost >= QuietestHit))
            return;
        lock (gate)
        {
            if (pendingCount < Pending)
                pending[pendingCount++] = speedLost;
            else
                pending[Pending - 1] = MathF.Max(pending[Pending - 1], speedLost);
        }
    }

    /// <summary>How loud a hit is, 0..1, for the speed it took away: a knock at a walk, full at <see cref="FullHitSpeed"/>.</summary>
    public static float Loudness(float speedLost) => Math.Clamp(speedLost / FullHitSpeed, 0f, 1f);

    /// <summary>The crunch's low-pass corner in Hz: dull for a nudge, open for a crash.</summary>
    public static float Brightness(float speedLost) => 500f + 5500f * Math.Clamp(speedLost / (1.5f * FullHitSpeed), 0f, 1f);

    public void Render(Span<float> output, int sampleRate)
    {
        if (sampleRate != configuredRate)
        {
            configuredRate = sampleRate;
            panel0.SetBandPass(PanelHz[0], 18f, sampleRate);
            panel1.SetBandPass(PanelHz[1], 22f, sampleRate);
            panel2.SetBandPass(PanelHz[2], 26f, sampleRate);
            panel3.SetBandPass(PanelHz[3], 30f, sampleRate);
        }
        lock (gate)
        {
            for (var p = 0; p < pendingCount; p++)
                Start(pending[p], sampleRate);
            pendingCount = 0;
        }
        // Between hits the voice may be kept open (so a hit starts at once, without fading in): silence costs nothing.
        if (!AnyVoice())
        {
            output.Clear();
            lock (gate)
                ringing = false;
            return;
        }
        var dt = 1f / sampleRate;
        for (var i = 0; i < output.Length; i++)
        {
            var white = noise.Next();
            var sum = 0f;
            var excite = 0f;
            for (var v = 0; v < Voices; v++)
            {
                ref var voice = ref voices[v];
                if (voice.Level <= 0f)
                    continue;
                sum += voice.Next(white, dt, out var burst);
                excite += burst;
            }
            var ring = panel0.Process(excite) + 0.8f * panel1.Process(excite) + 0.6f * panel2.Process(excite) + 0.4f * panel3.Process(excite);
            output[i] = SoftClip(sum + 2.2f * ring);
        }
        var any = AnyVoice();
        lock (gate)
            ringing = any;
    }

    private bool AnyVoice()
    {
        for (var v = 0; v < Voices; v++)
        {
            if (voices[v].Level > 0f)
                return true;
        }
        return false;
    }

    private void Start(float speedLost, int sampleRate)
    {
        var quietest = 0;
        for (var v = 1; v < Voices; v++)
        {
            if (voices[v].Level < voices[quietest].Level)
                quietest = v;
        }
        voices[quietest].Begin(speedLost, sampleRate);
    }

    private static float SoftClip(float x) => x / (1f + MathF.Abs(x));

    /// <summary>One hit: thump, crunch and the burst that shakes the panels, each dying away.</summary>
    private struct Voice
    {
        private const float Silent = 1e-4f;

        public float Level;
        private float phase, thumpHz, thumpFall, thumpDecay, crunchDecay, age, hardness, crunch;
        private Resonator crunchTone;

        public void Begin(float speedLost, int sampleRate)
        {
            var hard = Math.Clamp(speedLost / FullHitSpeed, 0f, 1.5f);
            Level = 1.5f * Loudness(speedLost);
            hardness = hard;
            crunch = 1f;
            age = 0f;
            phase = 0f;
            thumpHz = 95f + 40f * hard;
            thumpFall = 1f;
            // Exponential decays per sample: the thump dies in about 0.15 s, the crunch in 0.1–0.25 s.
            thumpDecay = MathF.Exp(-1f / (0.05f * sampleRate));
            crunchDecay = MathF.Exp(-1f / ((0.03f + 0.04f * hard) * sampleRate));
            crunchTone.SetLowPass(Brightness(speedLost), 0.9f, sampleRate);
        }

        public float Next(float white, float dt, out float burst)
        {
            age += dt;
            // A millisecond's rise keeps the start from clicking.
            var rise = MathF.Min(1f, age * 1000f);
            thumpFall *= 0.99995f;
            phase += 2f * MathF.PI * thumpHz * (0.6f + 0.4f * thumpFall) * dt;
            if (phase > 2f * MathF.PI)
                phase -= 2f * MathF.PI;
            var thump = MathF.Sin(phase) * Level * 0.6f * rise;
            var rough = crunchTone.Process(white) * crunch * Level * rise;
            burst = rough * (0.2f + 0.6f * MathF.Min(1f, hardness));
            Level *= thumpDecay;
            crunch *= crunchDecay / thumpDecay;
            if (Level < Silent)
                Level = 0f;
            return thump + 1.6f * rough;
        }
    }
}
