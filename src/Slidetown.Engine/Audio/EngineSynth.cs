namespace Slidetown.Engine.Audio;

/// <summary>
/// A car's engine, made sample by sample from its state. Each firing of a cylinder is an impulse
/// (its strength the layout's weight for that firing, placed between samples so the note keeps
/// its exact pitch) shaped into a combustion pulse by a low-pass whose corner rises with the load:
/// on load the pulses are short and hard, so the note is bright, off load they are soft, weak and
/// uneven, a burble with now and then a pop. The pulses, their peaks flattened, ring an exhaust
/// resonance and, half a firing interval later, an intake resonance, with a burst of combustion
/// noise; a high-pass keeps the rumble under 150 Hz from swamping the note, a soft clip and a
/// gentle low-pass keep the loudest moments in bounds. An upshift cuts the sound by 20 dB for
/// <see cref="ShiftCutSeconds"/>; at the red line with the throttle held the limiter cuts the fuel
/// <see cref="LimiterHz"/> times a second and the revs bounce. A lean synthesiser (traffic) leaves
/// out the intake and the noise.
/// </summary>
public sealed class EngineSynth(EngineLayout layout, bool lean = false) : ISoundGenerator
{
    public const float ShiftCutSeconds = 0.085f;
    public const float ShiftCutGain = 0.1f;
    public const float LimiterHz = 14f;

    /// <summary>Full scale of the output at full throttle near the red line, before the source's volume.</summary>
    public const float Level = 1f;

    private const float Drive = 5f;

    private const float PulseDrive = 2f;

    /// <summary>Samples of the intake's delay line (a power of two, over half the slowest firing interval).</summary>
    private const int DelayLength = 2048;

    private readonly Lock gate = new();
    private readonly float[] offsets = [.. layout.FiringAngles.Select(a => a / 720f)];
    private EngineSoundState target;
    private EngineSoundState current;
    private Resonator shaper, body, exhaust, intake, raspBand, rumbleBand;
    private NoiseSource noise = new(0x5EED1234u);
    private double position;
    private double nextFiring;
    private int firing;
    private float rpm = -1f;
    private float load;
    private float gain;
    private float burst;
    private float carried;
    private float smooth;
    private readonly float[] delay = new float[DelayLength];
    private int delayAt;
    private int intakeDelay;
    private float cutSamplesLeft;
    private int upShiftsHeard;
    private float limiterPhase;
    private int configuredRate;

    public EngineLayout Layout { get; } = layout;
    public bool Lean { get; } = lean;

    /// <summary>The state handed over last (the game thread's copy).</summary>
    public EngineSoundState State
    {
        get
        {
            lock (gate)
                return target;
        }
    }

    /// <summary>The game thread's hand-over; the next block renders from it.</summary>
    public void Set(in EngineSoundState state)
    {
        lock (gate)
            target = state;
    }

    public void Render(Span<float> output, int sampleRate)
    {
        lock (gate)
            current = target;
        if (sampleRate != configuredRate)
            Configure(sampleRate);
        var state = current;
        if (state.UpShifts != upShiftsHeard)
        {
            if (state.UpShifts > upShiftsHeard && rpm >= 0f)
                cutSamplesLeft = ShiftCutSeconds * sampleRate;
            upShiftsHeard = state.UpShifts;
        }
        var redline = MathF.Max(1000f, state.RedlineRpm);
        var wanted = Math.Clamp(state.Rpm, 0f, redline);
        var limiting = state.Rpm >= redline * 0.985f && state.Throttle > 0.3f;
        if (rpm < 0f)
            rpm = wanted;
        var targetLoad = Math.Clamp(MathF.Max(state.Load, 0.6f * state.Throttle), 0f, 1f);
        var n = output.Length;
        var rpmFrom = rpm;
        var loadFrom = load;
        var shapeHz = 700f + 2600f * targetLoad;
        shaper.SetLowPass(shapeHz, 1.2f, sampleRate);
        // Denser firings add up louder: each pulse is scaled so the note keeps its level across the revs.
        var density = Math.Clamp(MathF.Sqrt(150f / MathF.Max(1f, Layout.FiringRate(wanted))), 0.5f, 2f);
        // A soft pulse (off load) is longer, so it is given less height: it carries less, as a
        // weak firing does, instead of more of the low notes.
        var shaperGain = density * sampleRate / (2f * MathF.PI * MathF.Sqrt(shapeHz * 3300f));
        var intakeMix = 0.15f + 1.25f * targetLoad;
        var raspMix = 0.4f * Layout.Rasp * (0.2f + 0.8f * targetLoad);
        var rpmShare = Math.Clamp((wanted - state.IdleRpm) / MathF.Max(1f, redline - state.IdleRpm), 0f, 1f);
        var level = Level * (0.4f + 0.6f * targetLoad) * (0.7f + 0.3f * rpmShare);
        if (wanted <= 0f)
            level = 0f;
        var inverseRate = 1f / sampleRate;
        var gainStep = 1f - MathF.Exp(-inverseRate / 0.003f);
        var burstDecay = MathF.Exp(-inverseRate / 0.0015f);
        var smoothing = 1f - MathF.Exp(-2f * MathF.PI * 9000f * inverseRate);
        var cycles = offsets.Length;
        intakeDelay = Math.Clamp((int)(0.5f * sampleRate / MathF.Max(1f, Layout.FiringRate(MathF.Max(wanted, 300f)))), 1, DelayLength - 1);
        for (var i = 0; i < n; i++)
        {
            var t = (i + 1f) / n;
            var r = rpmFrom + (wanted - rpmFrom) * t;
            var l = loadFrom + (targetLoad - loadFrom) * t;
            var cut = 1f;
            if (cutSamplesLeft > 0f)
            {
                cut = ShiftCutGain;
                cutSamplesLeft--;
            }
            if (limiting)
            {
                limiterPhase += LimiterHz * inverseRate;
                if (limiterPhase >= 1f)
                    limiterPhase -= 1f;
                if (limiterPhase < 0.4f)
                {
                    // Fuel cut: the firings stop and the revs sag a little before they catch again.
                    cut *= 0.12f;
                    r *= 1f - 0.05f * limiterPhase;
                }
            }
            // The crank's four-stroke cycle is two turns: rpm / 120 cycles a second.
            var step = r * inverseRate / 120.0;
            position += step;
            if (position >= 1.0)
            {
                position -= 1.0;
                nextFiring -= 1.0;
            }
            var impulse = carried;
            carried = 0f;
            if (position >= nextFiring)
            {
                // The firing fell between two samples: shared between them (one sample late), so
                // the pulses keep their exact spacing and the note its pitch at any revs.
                var late = (float)((position - nextFiring) / step);
                var strength = Fire(l) * shaperGain;
                impulse += strength * late;
                carried = strength * (1f - late);
                firing++;
                nextFiring = firing == cycles ? 1.0 + offsets[firing = 0] : offsets[firing];
            }
            // The pressure peak of each pulse is flattened (as a pipe full of pressure waves does),
            // so the note keeps its weight without spikes; a faint rumble of the valve gear keeps
            // the pipe ringing between the slow firings of an idling engine.
            var pulse = MathF.Tanh(PulseDrive * shaper.Process(impulse));
            var rumble = 0.03f * rumbleBand.Process(noise.Next());
            var sample = 0.3f * body.Process(pulse) + exhaust.Process(pulse + rumble);
            if (!Lean)
            {
                burst *= burstDecay;
                // The intake breathes between the firings (its valve opens half an interval later),
                // so its ring fills the gaps instead of piling onto each bang.
                delay[delayAt] = pulse;
                var breath = delay[(delayAt - intakeDelay) & (DelayLength - 1)];
                delayAt = (delayAt + 1) & (DelayLength - 1);
                sample += intakeMix * intake.Process(breath) + raspMix * burst * raspBand.Process(noise.Next());
            }
            gain += (level * cut - gain) * gainStep;
            // A soft clip keeps the loudest moments in bounds; the last low-pass rounds off what
            // the clip sharpens, so no sample jumps like a click.
            smooth += (gain * MathF.Tanh(Drive * sample) - smooth) * smoothing;
            output[i] = smooth;
        }
        rpm = wanted;
        load = targetLoad;
    }

    /// <summary>One cylinder fires: how hard, from the load (off load the firings are weak and uneven).</summary>
    private float Fire(float load)
    {
        var strength = Layout.PulseWeights[firing % Layout.PulseWeights.Length];
        var off = 1f - load;
        var jitter = noise.Next();
        strength *= 1f - 0.5f * off * (0.5f + 0.5f * jitter);
        if (off > 0.7f && current.Rpm > 2500f && jitter > 0.985f)
            strength *= 3f;
        burst = strength;
        return strength;
    }

    private void Configure(int sampleRate)
    {
        configuredRate = sampleRate;
        body.SetHighPass(160f, 0.7f, sampleRate);
        exhaust.SetBandPass(Layout.ExhaustHz, 6f, sampleRate);
        intake.SetBandPass(Layout.IntakeHz, 4f, sampleRate);
        raspBand.SetBandPass(3200f, 0.8f, sampleRate);
        rumbleBand.SetBandPass(Layout.ExhaustHz, 0.7f, sampleRate);
        nextFiring = offsets.Length > 0 ? offsets[0] : 1.0;
    }
}
