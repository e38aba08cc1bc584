namespace Drag.Engine.Randomness;

/// <summary>A seeded generator: whole numbers in [min, max), floats in [0, 1] and in a range.</summary>
public sealed class EngineRandom
{
    private readonly Random random;

    public EngineRandom(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    public int Seed { get; }

    /// <summary>A whole number in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float in [min, max] (both ends possible).</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (float)(random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1));

    /// <summary>The underlying generator, for APIs that take a <see cref="Random"/>.</summary>
    public Random AsRandom => random;
}
