/// <summary>
/// A seeded generator that counts its draws, so a sequence can be resumed from a recorded
/// seed and draw count.
/// </summary>
public class BetterRandom : System.Random
{
    private int timesCalled;
    private readonly int seed;

    public BetterRandom(int seed) : base(seed)
    {
        this.seed = seed;
    }

    /// <summary>Seeds, then draws <paramref name="state"/> integers so the sequence goes on from there.</summary>
    public BetterRandom(int seed, int state) : this(seed)
    {
        for (int i = 0; i < state; i++)
        {
            Next();
        }
    }

    /// <summary>Seeds from the game's global generator and records that seed.</summary>
    public BetterRandom() : this(GameRandom.Range(int.MinValue, int.MaxValue))
    {
    }

    /// <summary>The number of draws so far.</summary>
    public int State => timesCalled;

    public int Seed => seed;

    public override int Next()
    {
        timesCalled++;
        return base.Next();
    }

    public override int Next(int maxValue)
    {
        timesCalled++;
        return base.Next(maxValue);
    }

    public override int Next(int minValue, int maxValue)
    {
        timesCalled++;
        return base.Next(minValue, maxValue);
    }

    public override double NextDouble()
    {
        timesCalled++;
        return base.NextDouble();
    }

    public override void NextBytes(byte[] buffer)
    {
        timesCalled++;
        base.NextBytes(buffer);
    }

    public override void NextBytes(Span<byte> buffer)
    {
        timesCalled++;
        base.NextBytes(buffer);
    }

    public float NextFloat() => (float)NextDouble();
}
