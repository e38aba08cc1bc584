/*
 * Holds FIntDivider to the results of the FInt division and remainder operators, bit for bit. The
 * first test keeps one divisor for a whole run of dividends, and the second changes it at each
 * step, so a divider that holds on to anything from an earlier divisor would fail.
 */
namespace Game.Tests.Sim;

public class FIntDividerTests
{
    /// <summary>
    /// Raw values around sign changes, powers of two, the int and long limits and alternating bit
    /// patterns; 943718400 is 3600 in fixed point.
    /// </summary>
    private static readonly long[] EdgeValues =
    [
        0, 1, -1, 2, -2, 3, -3, 5, 7, 10, 360, 943718400, 262144, -262144, 1L << 62, -(1L << 62), (1L << 62) + 1,
        long.MaxValue, long.MinValue, long.MaxValue - 1, long.MinValue + 1, int.MaxValue, int.MinValue,
        (long)uint.MaxValue, 0x5555_5555_5555_5555, unchecked((long)0xAAAA_AAAA_AAAA_AAAA), 40234 * 2621L,
    ];

    /// <summary>
    /// Raw divisors. Zero must give what the operators give, and minus one with MinValue is the
    /// pair whose true quotient does not fit in 64 bits.
    /// </summary>
    public static TheoryData<string, long> Divisors => new()
    {
        { "zero", 0 },
        { "minus one", -1 },
        { "one", 1 },
        { "one in fixed point", FInt.One },
        { "a power of two", 1L << 40 },
        { "minus a power of two", -(1L << 40) },
        { "MinValue", long.MinValue },
        { "MaxValue", long.MaxValue },
        { "seconds in an hour", ((FInt)3600).RawValue },
        { "a car's weight", ((FInt)2679).RawValue },
        { "a gear's speed band", ((FInt)29 / 100).RawValue },
        { "a shift factor's fade", ((FInt)25 / 10).RawValue },
        { "negative, odd", -7 },
        { "three", 3 },
        { "minus three", -3 },
        { "7 fixed", 7 * FInt.One },
    };

    // Every quotient and remainder is the operator's, over edge values and random ones, divisor after divisor.
    [Theory]
    [MemberData(nameof(Divisors))]
    public void Divides_as_the_operators_do(string name, long divisorRaw)
    {
        // The seed comes from the divisor, so a failing row draws the same numbers on the next
        // run.
        var random = new Random(divisorRaw.GetHashCode());
        var divider = new FIntDivider();
        var b = new FInt(divisorRaw);
        var values = new List<long>(EdgeValues);
        for (int i = 0; i < 20_000; i++)
        {
            long v = random.NextInt64(long.MinValue, long.MaxValue);
            // The random shift spreads the values over all magnitudes; unshifted draws would
            // nearly all be huge.
            values.Add(v >> random.Next(0, 63));
            // Lands within 2 of a multiple of the divisor, where a quotient that is off by one
            // would show.
            values.Add(divisorRaw * random.Next(-5, 6) + random.Next(-2, 3));
        }
        foreach (long raw in values)
        {
            var a = new FInt(raw);
            Assert.True((a / b).RawValue == divider.Divide(a, b).RawValue, $"{name}: {raw} / {divisorRaw}");
            Assert.True((a % b).RawValue == divider.Remainder(a, b).RawValue, $"{name}: {raw} % {divisorRaw}");
        }
    }

    // A divider used with one divisor after another follows each.
    [Fact]
    public void Follows_a_changing_divisor()
    {
        var divider = new FIntDivider();
        var random = new Random(7);
        for (int i = 0; i < 50_000; i++)
        {
            var a = new FInt(random.NextInt64(long.MinValue, long.MaxValue) >> random.Next(0, 63));
            // One divisor in four is a raw value from -3 to 3, zero included.
            var b = new FInt(random.Next(4) == 0 ? random.Next(-3, 4) : random.NextInt64(long.MinValue, long.MaxValue) >> random.Next(0, 63));
            Assert.Equal((a / b).RawValue, divider.Divide(a, b).RawValue);
        }
    }
}
