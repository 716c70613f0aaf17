namespace Slidetown.Engine.Audio;

/// <summary>
/// Tyres sliding, made sample by sample from their state: for each axle a squeal (noise ringing a
/// narrow resonance whose pitch climbs with the slide and the speed) over a hiss of 2–8 kHz that
/// grows faster than the squeal as the slide deepens. The front axle is pitched lower and adds a
/// broad scrub, so a car pushing wide through a corner (understeer) sounds duller than one sliding
/// its tail. The levels glide from block to block, so nothing switches on or off.
/// </summary>
public sealed class TyreSynth : ISoundGenerator
{
    /// <summary>The squeal's pitch at the start of a slide, in Hz; the deepest slide (1.5) raises it by <see cref="SquealRise"/> of itself.</summary>
    public const float SquealHz = 650f;

    public const float SquealRise = 0.8f;

    /// <summary>The front axle's squeal against the rear's.</summary>
    public const float FrontPitch = 0.62f;

    private const float Level = 0.5f;

    /// <summary>How narrow the squeal's band is: a rubber's note, but wide enough to waver like one.</summary>
    private const float SquealQ = 8f;

    private readonly Lock gate = new();
    private TyreSoundState target;
    private Axle front = new(FrontPitch, scrub: 1f), rear = new(1f, scrub: 0.25f);
    private NoiseSource noise = new(0x7EA5u);
    private int configuredRate;

    /// <summary>The state handed over last (the game thread's copy).</summary>
    public TyreSoundState State
    {
        get
        {
            lock (gate)
                return target;
        }
    }

    /// <summary>The squeal's pitch in Hz for a slide (1 full) at a speed in m/s.</summary>
    public static float SquealPitch(float slide, float speedMs) =>
        SquealHz * (1f + SquealRise * Math.Clamp(slide, 0f, 1.5f) / 1.5f) * (1f + 0.004f * Math.Clamp(speedMs, 0f, 50f));

    public void Set(in TyreSoundState state)
    {
        lock (gate)
            target = state;
    }

    public void Render(Span<float> output, int sampleRate)
    {
        TyreSoundState state;
        lock (gate)
            state = target;
        if (sampleRate != configuredRate)
        {
            configuredRate = sampleRate;
            front.Configure(sampleRate);
            rear.Configure(sampleRate);
        }
        front.Aim(state.FrontShare, state.FrontSlide, state.SpeedMs, sampleRate);
        rear.Aim(state.RearShare, state.RearSlide, state.SpeedMs, sampleRate);
        var n = output.Length;
        for (var i = 0; i < n; i++)
        {
            var t = (i + 1f) / n;
            var white = noise.Next();
            output[i] = Level * (front.Next(white, t) + rear.Next(white, t));
        }
        front.Settle();
        rear.Settle();
    }

    /// <summary>One axle's voice: squeal, hiss and scrub, each with a level that glides over the block.</summary>
    private struct Axle(float pitch, float scrub)
    {
        private Resonator squeal, hiss, scrubBand;
        private float squealFrom, squealTo, hissFrom, hissTo, scrubFrom, scrubTo;

        public void Configure(int sampleRate)
        {
            hiss.SetBandPass(4000f, 0.7f, sampleRate);
            scrubBand.SetBandPass(420f * pitch, 1.1f, sampleRate);
            squeal.SetBandPass(SquealHz * pitch, SquealQ, sampleRate);
        }

        public void Aim(float share, float slide, float speedMs, int sampleRate)
        {
            var deep = Math.Clamp(slide, 0f, 1.5f);
            squeal.SetBandPass(SquealPitch(slide, speedMs) * pitch, SquealQ, sampleRate);
            // The band-pass passes little of white noise at this width: made up so the squeal leads.
            squealTo = share * 7f;
            hissTo = share * 0.15f * deep * deep;
            scrubTo = share * scrub * 2f;
        }

        public float Next(float white, float t) =>
            (squealFrom + (squealTo - squealFrom) * t) * squeal.Process(white)
            + (hissFrom + (hissTo - hissFrom) * t) * hiss.Process(white)
            + (scrubFrom + (scrubTo - scrubFrom) * t) * scrubBand.Process(white);

        public void Settle()
        {
            squealFrom = squealTo;
            hissFrom = hissTo;
            scrubFrom = scrubTo;
        }
    }
}
