namespace Slidetown.Engine.Audio;

/// <summary>
/// How an engine is built, as far as its sound goes. A four-stroke cylinder fires once every two
/// turns of the crank, so the engine fires <see cref="Cylinders"/> times per 720° and its note (the
/// firing rate) is rpm × cylinders / 120. <see cref="FiringAngles"/> are the crank angles of the
/// firings in firing order; <see cref="PulseWeights"/> how strongly each one reaches the tail pipe
/// (a cross-plane eight's two banks alternate unevenly, which is its burble; an even four is all
/// ones). The exhaust and intake resonances colour the pulses; <see cref="Rasp"/> is the share of
/// combustion noise on load.
/// </summary>
public sealed record EngineLayout(
    string Name,
    int Cylinders,
    float[] FiringAngles,
    float[] PulseWeights,
    float ExhaustHz,
    float IntakeHz,
    float Rasp)
{
    /// <summary>Firings per second at <paramref name="rpm"/>: the engine's note.</summary>
    public float FiringRate(float rpm) => rpm * Cylinders / 120f;

    /// <summary>Evenly spaced firings, all of one strength.</summary>
    public static EngineLayout Even(string name, int cylinders, float exhaustHz, float intakeHz, float rasp) =>
        new(name, cylinders, EvenAngles(cylinders), [.. Enumerable.Repeat(1f, cylinders)], exhaustHz, intakeHz, rasp);

    /// <summary>A small everyday four: a buzzy, nasal note.</summary>
    public static EngineLayout InlineFour { get; } = Even("inline four", 4, 460f, 2300f, 0.25f);

    /// <summary>A six in a vee, firing every 120°: smoother and deeper than the four.</summary>
    public static EngineLayout VeeSix { get; } = Even("vee six", 6, 330f, 1500f, 0.2f);

    /// <summary>
    /// A flat four with headers of unequal length: the pulses of one side reach the pipe weaker,
    /// so the even note carries a throb at half its rate.
    /// </summary>
    public static EngineLayout FlatFour { get; } = new("flat four", 4, [0f, 180f, 360f, 540f], [1f, 0.8f, 0.97f, 0.78f], 300f, 1250f, 0.3f);

    /// <summary>
    /// A cross-plane eight: even firings 90° apart, but the banks take turns unevenly
    /// (left, right, right, left, right, left, left, right), so the exhaust burbles.
    /// </summary>
    public static EngineLayout CrossPlaneEight { get; } = new("cross-plane eight", 8, EvenAngles(8), [1f, 0.88f, 0.88f, 1f, 0.88f, 1f, 1f, 0.88f], 240f, 1300f, 0.35f);

    /// <summary>A high-revving ten, firing every 72°: a bright, hard wail.</summary>
    public static EngineLayout VeeTen { get; } = Even("vee ten", 10, 520f, 2600f, 0.3f);

    /// <summary>The town's traffic: small fours with little noise.</summary>
    public static EngineLayout Traffic { get; } = Even("traffic four", 4, 380f, 1600f, 0.1f);

    private static float[] EvenAngles(int cylinders) => [.. Enumerable.Range(0, cylinders).Select(i => i * 720f / cylinders)];
}
