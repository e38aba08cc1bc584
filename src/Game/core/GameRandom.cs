/// <summary>
/// The single point through which the game's helpers draw random numbers, so every pick
/// comes from one seeded generator.
/// </summary>
internal static class GameRandom
{
    private static System.Random generator = new(0);

    /// <summary>Replaces the generator with one seeded by <paramref name="seed"/>.</summary>
    internal static void Seed(int seed) => generator = new System.Random(seed);

    /// <summary>A uniform integer in [minInclusive, maxExclusive).</summary>
    internal static int Range(int minInclusive, int maxExclusive) => generator.Next(minInclusive, maxExclusive);

    /// <summary>A uniform double in [0, 1).</summary>
    internal static double Value() => generator.NextDouble();
}
