namespace Slidetown.Engine.Timing;

/// <summary>The runtime's only source of chance. Seeded, so a test or a replay can fix it.</summary>
public sealed class RandomSource(int seed)
{
    private Random random = new(seed);

    public int Seed { get; private set; } = seed;

    public void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A float in [0, 1).</summary>
    public float Value => (float)random.NextDouble();
}
