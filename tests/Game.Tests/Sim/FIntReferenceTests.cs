/*
 * Works out each expected result independently, in Int128, double or decimal, and compares it with
 * FInt. The wide arithmetic cannot overflow, so the places where FInt wraps to 64 bits are written
 * out explicitly as Low64. Pairs and Draw supply the operands from fixed seeds, which makes
 * failures repeatable.
 */
namespace Game.Tests.Sim;

/// <summary>Operators against 128-bit reference arithmetic over seeded random raw values.</summary>
public class FIntReferenceTests
{
    private const int Cases = 20000;

    /// <summary>
    /// Yields all 121 pairs of the 11 edge values first, then 20000 random pairs.
    /// </summary>
    private static IEnumerable<(long a, long b)> Pairs(int seed)
    {
        var random = new Random(seed);
        long[] edges = [0, 1, -1, 262144, -262144, long.MaxValue, long.MinValue, 1L << 45, -(1L << 45), int.MaxValue, int.MinValue];
        foreach (long a in edges)
            foreach (long b in edges)
                yield return (a, b);
        for (int i = 0; i < Cases; i++)
            yield return (Draw(random), Draw(random));
    }

    /// <summary>Mixes full-range values with values of realistic simulation size.</summary>
    private static long Draw(Random random) => random.Next(4) switch
    {
        0 => random.NextInt64(long.MinValue, long.MaxValue),
        1 => random.NextInt64(-(1L << 40), 1L << 40),
        2 => random.NextInt64(-(1L << 24), 1L << 24),
        _ => random.NextInt64(-300, 300),
    };

    /// <summary>
    /// Keeps the low 64 bits and reads them as signed, so 2^63 becomes long.MinValue.
    /// </summary>
    private static long Low64(Int128 v) => (long)(ulong)(UInt128)v;

    [Fact]
    public void SumDifferenceAndProductWrap()
    {
        foreach (var (a, b) in Pairs(1))
        {
            FInt fa = new(a), fb = new(b);
            Assert.Equal(Low64((Int128)a + b), (fa + fb).RawValue);
            Assert.Equal(Low64((Int128)a - b), (fa - fb).RawValue);
            // The product is cut to 64 bits before the shift, so raw 2^45 squared is 2^90 and
            // gives 0. The shift rounds down: raw -3 times one half is -2.
            Assert.Equal(Low64((Int128)a * b) >> 18, (fa * fb).RawValue);
        }
    }

    [Fact]
    public void QuotientAndRemainderTruncate()
    {
        foreach (var (a, b) in Pairs(2))
        {
            FInt fa = new(a), fb = new(b);
            // The shifted dividend wraps before the division: raw 2^45 becomes -2^63, and dividing
            // by one (2^18 raw) gives -2^45.
            Int128 shifted = Low64((Int128)a << 18);
            long quotient = b == 0 ? 0 : Low64(shifted / b);
            // The remainder needs no shift, as both operands have the same scale. A zero divisor
            // returns the dividend, while the quotient above is 0.
            long remainder = b == 0 ? a : Low64(a - (Int128)a / b * b);
            Assert.Equal(quotient, (fa / fb).RawValue);
            Assert.Equal(remainder, (fa % fb).RawValue);
        }
    }

    [Fact]
    public void IntOperandsAreShiftedFirst()
    {
        var random = new Random(3);
        for (int i = 0; i < Cases; i++)
        {
            var fa = new FInt(Draw(random));
            int n = random.Next(int.MinValue, int.MaxValue);
            // A 32-bit number shifted by 18 takes at most 50 bits, so this reference operand never
            // wraps.
            var fn = new FInt((long)n << 18);
            Assert.Equal((fa + fn).RawValue, (fa + n).RawValue);
            Assert.Equal((fn - fa).RawValue, (n - fa).RawValue);
            Assert.Equal((fa * fn).RawValue, (n * fa).RawValue);
            Assert.Equal((fa / fn).RawValue, (fa / n).RawValue);
            Assert.Equal((fn % fa).RawValue, (n % fa).RawValue);
            Assert.Equal(fa < fn, fa < n);
            Assert.Equal(fa == fn, fa == n);
            // The whole part can need more than 32 bits; IntValue then keeps only the low ones.
            Assert.Equal((int)(fa.RawValue >> 18), fa.IntValue);
        }
    }

    [Fact]
    public void TextFormIsExactAndReadsBack()
    {
        var random = new Random(4);
        for (int i = 0; i < Cases; i++)
        {
            // Below 2^52 a raw value fits the 53-bit precision of a double, so the comparison can
            // be exact.
            var f = new FInt(random.NextInt64(-(1L << 52), 1L << 52));
            string text = f.ToString();
            Assert.Equal(f.ToDouble(), double.Parse(text, System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(f, FInt.Parse(text));
            Assert.False(text.Contains('.') && text.EndsWith('0'), text);
        }
    }

    [Fact]
    public void RoundedTextAgreesWithDecimal()
    {
        var random = new Random(5);
        for (int i = 0; i < Cases; i++)
        {
            var f = new FInt(random.NextInt64(-(1L << 40), 1L << 40));
            int places = random.Next(0, 8);
            // At most 7 whole digits and 18 decimals, which a decimal holds without rounding.
            decimal exact = f.RawValue / 262144m;
            string expected = Math.Round(exact, places, MidpointRounding.AwayFromZero)
                .ToString("f" + places, System.Globalization.CultureInfo.InvariantCulture);
            // Drops the minus sign when only zeros remain: raw -1 at two places is "0.00", not
            // "-0.00".
            if (expected.StartsWith('-') && expected.Trim('-', '0', '.').Length == 0) expected = expected[1..];
            Assert.Equal(expected, f.ToRoundedString(places));
        }
    }
}
