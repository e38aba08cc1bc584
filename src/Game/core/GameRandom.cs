using Drag.Engine.Hosting;
using Drag.Engine.Randomness;

/// <summary>
/// The single point through which the game's helpers draw random numbers: the running world's
/// global generator, seeded from the seed option.
/// </summary>
internal static class GameRandom
{
    // Only for code run without a world (plain unit tests of the helpers).
    private static readonly EngineRandom fallback = new(0);

    private static EngineRandom Generator => EngineWorld.Current?.Random ?? fallback;

    /// <summary>A uniform integer in [minInclusive, maxExclusive).</summary>
    internal static int Range(int minInclusive, int maxExclusive) => Generator.Range(minInclusive, maxExclusive);

    /// <summary>A uniform float in [0, 1].</summary>
    internal static float Value() => Generator.Value;
}
