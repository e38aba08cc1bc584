/// <summary>
/// The race's seeded generator. It counts its draws so that a copy can be made with the same state: the
/// copy is seeded alike and advanced as far, and drawing from it leaves this one where it is.
/// </summary>
public sealed class SimRandom
{
    readonly int seed;
    readonly Random random;
    long draws;

    public SimRandom(int seed)
    {
        this.seed = seed;
        random = new Random(seed);
    }

    public float NextSingle()
    {
        draws++;
        return random.NextSingle();
    }

    public SimRandom Clone()
    {
        var copy = new SimRandom(seed);
        while (copy.draws < draws)
            copy.NextSingle();
        return copy;
    }
}
