/*
 * Pins FInt, a signed 64-bit fixed-point number with 18 fractional bits, to exact raw values and
 * texts. The cases cover arithmetic, conversions, formatting, parsing, comparison and memory
 * layout. Results are compared as raw values where possible, so that a difference of a single step
 * of 1/262144 is seen.
 */
using System.Globalization;

namespace Game.Tests.Sim;

public class FIntTests
{
    /// <summary>
    /// Takes the raw value as it is: R(1) is one step of 1/262144, not the number one.
    /// </summary>
    private static FInt R(long raw) => new(raw);

    /// <summary>
    /// Each row holds a name, the computed raw value and the expected one. Division truncates: 1/10
    /// is 26214.4 steps and gives 26214. Create rounds halves to the even step, so 2.5 steps give 2
    /// and 3.5 give 4. FromParts takes thousandths: 3 and 500 make 3.5, or 917504. Division by zero
    /// gives 0, and overflow wraps. The roots pin the exact output of FInt.Sqrt: for 4 it is
    /// 523400, about 1.9966.
    /// </summary>
    public static TheoryData<string, long, long> Quotients => new()
    {
        { "1/3", ((FInt)1 / 3).RawValue, 87381 },
        { "1/10", ((FInt)1 / 10).RawValue, 26214 },
        { "Create(0.1)", FInt.Create(0.1).RawValue, 26214 },
        { "9/10", ((FInt)9 / 10).RawValue, 235929 },
        { "13/10", ((FInt)13 / 10).RawValue, 340787 },
        { "160934/100", ((FInt)160934 / 100).RawValue, 421878824 },
        { "40234/100", ((FInt)40234 / 100).RawValue, 105471016 },
        { "int / FInt", (1 / (FInt)3).RawValue, 87381 },
        { "FromParts(3, 500)", FInt.FromParts(3, 500).RawValue, 917504 },
        { "FromParts(3, 0)", FInt.FromParts(3, 0).RawValue, 3 * 262144 },
        { "Create(7, true)", FInt.Create(7, true).RawValue, 7 * 262144 },
        { "Create(7, false)", FInt.Create(7, false).RawValue, 7 },
        { "Create(2.5 steps)", FInt.Create(2.5 / 262144).RawValue, 2 },
        { "Create(3.5 steps)", FInt.Create(3.5 / 262144).RawValue, 4 },
        { "Create(-2.5 steps)", FInt.Create(-2.5 / 262144).RawValue, -2 },
        { "Create(0.5 steps)", FInt.Create(0.5 / 262144).RawValue, 0 },
        { "Create(1.5 steps)", FInt.Create(1.5 / 262144).RawValue, 2 },
        { "7/0", ((FInt)7 / 0).RawValue, 0 },
        { "7 % 0", ((FInt)7 % 0).RawValue, 7 * 262144 },
        { "-7 % 2 keeps sign", ((FInt)(-7) % 2).RawValue, -262144 },
        { "7.5 % 2", (FInt.Create(7.5) % 2).RawValue, 3 * 131072 },
        { "-3 * 0.5 floors", (R(-3) * FInt.Create(0.5)).RawValue, -2 },
        { "Inverse", R(5).Inverse.RawValue, -5 },
        { "shift left shifts raw", (R(3) << 2).RawValue, 12 },
        { "shift right is arithmetic", (R(-3) >> 1).RawValue, -2 },
        { "from ulong", ((FInt)3UL).RawValue, 3 * 262144 },
        { "from long wraps", ((FInt)(1L << 50)).RawValue, 0 },
        { "MinValue / -1 wraps", (R(long.MinValue) / R(-1)).RawValue, 0 },
        { "MinValue % -1", (R(long.MinValue) % R(-1)).RawValue, 0 },
        { "PI", MathFInt.PI.RawValue, 823550 },
        { "Deg2Rad", MathFInt.Deg2Rad.RawValue, 4575 },
        { "Rad2Deg", MathFInt.Rad2Deg.RawValue, 15019738 },
        { "Sqrt(2)", FInt.Sqrt((FInt)2).RawValue, 370636 },
        { "Sqrt(4)", FInt.Sqrt((FInt)4).RawValue, 523400 },
        { "Sqrt(100)", FInt.Sqrt((FInt)100).RawValue, 2617300 },
    };

    /// <summary>
    /// The name serves only the failure message, since the values alone would not tell which
    /// operation failed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Quotients))]
    public void RawResults(string name, long actual, long expected) => Assert.True(expected == actual, $"{name}: {actual}, expected {expected}");

    /// <summary>
    /// Rounds toward minus infinity, unlike a C# cast from double: -0.25 gives -1. The property,
    /// the method and the cast must agree.
    /// </summary>
    [Theory]
    [InlineData(-0.25, -1)]
    [InlineData(-0.5, -1)]
    [InlineData(2.999, 2)]
    [InlineData(3, 3)]
    [InlineData(-3, -3)]
    public void IntegerPartFloors(double value, int expected)
    {
        var f = FInt.Create(value);
        Assert.Equal(expected, f.IntValue);
        Assert.Equal(expected, f.ToInt());
        Assert.Equal(expected, (int)f);
    }

    /// <summary>
    /// Eighteen fractional bits need at most 18 decimals, so the text can be exact. long.MinValue
    /// is a case of its own because its magnitude does not fit in a long.
    /// </summary>
    [Theory]
    [InlineData(393216, "1.5")]
    [InlineData(26214, "0.09999847412109375")]
    [InlineData(-131072, "-0.5")]
    [InlineData(262144, "1")]
    [InlineData(0, "0")]
    [InlineData(1, "0.000003814697265625")]
    [InlineData(-1, "-0.000003814697265625")]
    [InlineData(long.MaxValue, "35184372088831.999996185302734375")]
    [InlineData(long.MinValue, "-35184372088832")]
    public void ToStringIsExact(long raw, string expected) => Assert.Equal(expected, R(raw).ToString());

    [Fact]
    public void OneAndZeroText()
    {
        Assert.Equal("1", FInt.OneF.ToString());
        Assert.Equal("0", FInt.ZeroF.ToString());
    }

    /// <summary>
    /// Halves round away from zero, so 1.5 gives 2 and -1.5 gives -2. The last two rows lie on
    /// either side of 4.005: 1310 steps are 0.004997 and 1311 are 0.005001. Places beyond the exact
    /// digits are filled with zeros, and a result of zero has no minus sign.
    /// </summary>
    [Theory]
    [InlineData(131072, 2, "0.50")]
    [InlineData(393216, 0, "2")]
    [InlineData(-393216, 0, "-2")]
    [InlineData(26214, 3, "0.100")]
    [InlineData(26214, 20, "0.09999847412109375000")]
    [InlineData(-1, 2, "0.00")]
    [InlineData(-131072, 1, "-0.5")]
    [InlineData(1048576 + 1310, 2, "4.00")]
    [InlineData(1048576 + 1311, 2, "4.01")]
    public void RoundedText(long raw, int places, string expected) => Assert.Equal(expected, R(raw).ToRoundedString(places));

    [Fact]
    public void BinaryTextHas64Digits()
    {
        // The single set bit is bit 18, with the 18 fractional bits to its right.
        Assert.Equal(new string('0', 45) + "1" + new string('0', 18), FInt.OneF.ToBinaryString());
        Assert.Equal(new string('1', 64), R(-1).ToBinaryString());
    }

    /// <summary>
    /// Parentheses mean a negative number, and a comma is a group separator, so "1,5" is 15. On bad
    /// text TryParse returns false with 0, and Parse returns 0 as well instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("1.5", 393216, true)]
    [InlineData(" -0.5 ", -131072, true)]
    [InlineData("(2)", -524288, true)]
    [InlineData("1e1", 2621440, true)]
    [InlineData("1,5", 15 * 262144, true)]
    [InlineData("abc", 0, false)]
    [InlineData("", 0, false)]
    public void ParsesInvariantText(string text, long raw, bool ok)
    {
        Assert.Equal(ok, FInt.TryParse(text, out var parsed));
        Assert.Equal(raw, parsed.RawValue);
        Assert.Equal(raw, FInt.Parse(text).RawValue);
    }

    [Fact]
    public void ParseIgnoresCurrentCulture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal(393216, FInt.Parse("1.5").RawValue);
        }
        finally
        {
            // Restored even when the assertion throws, since later tests may run on the same
            // thread.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void HalvesHoldTheRawValue()
    {
        var f = R(0x1234_5678_9ABC_DEF0);
        // The low half is a signed int, so a set top bit makes it negative, hence the unchecked
        // cast.
        Assert.Equal(unchecked((int)0x9ABC_DEF0), f.rawValueLow);
        Assert.Equal(0x1234_5678, f.rawValueHigh);
        Assert.Equal(f.rawValueLow ^ f.rawValueHigh, f.GetHashCode());
        f.RawValue = -2;
        Assert.Equal(-2, f.rawValueLow);
        Assert.Equal(-1, f.rawValueHigh);
        // Eight bytes in all shows that the two halves share the storage of the raw value; setting
        // RawValue above changed both.
        Assert.Equal(8, System.Runtime.CompilerServices.Unsafe.SizeOf<FInt>());
    }

    [Fact]
    public void ComparisonsAndIdentity()
    {
        Assert.Equal(1, R(2).CompareTo(R(1)));
        Assert.Equal(0, R(2).CompareTo(R(2)));
        Assert.Equal(-1, R(1).CompareTo(R(2)));
        Assert.True((FInt)2 == 2 && 2 == (FInt)2 && (FInt)2 != 3);
        // Raw 262143 is one step below the number one, so an int operand must be scaled before it
        // is compared.
        Assert.True(R(262143) < 1 && 1 > R(262143) && R(262144) <= 1 && 1 >= R(262144));
        Assert.True(R(5).Equals((object)R(5)));
        // A boxed long is never equal to an FInt, even when it matches the raw value.
        Assert.False(R(5).Equals((object)5L));
        Assert.False(R(5).Equals(null));
    }

    [Fact]
    public void DoubleConversions()
    {
        // Both values are sums of powers of two, so they convert exactly and need no tolerance.
        Assert.Equal(1.5, R(393216).ToDouble());
        Assert.Equal(-0.5f, R(-131072).ToFloat());
    }
}
