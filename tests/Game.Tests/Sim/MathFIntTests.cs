/*
 * Checks the fixed-point sine, its lookup table and the interpolation helpers down to the last raw
 * unit. FInt keeps 18 fraction bits, so 1.0 has the raw value 262144, the sine of 90 degrees.
 * Exact equality is wanted throughout, because a rounding change of one unit could alter simulated
 * times.
 */
namespace Game.Tests.Sim;

public class MathFIntTests
{
    private static FInt F(double v) => FInt.Create(v);

    /// <summary>
    /// The raw values include the rounding of the fixed-point steps: 30 degrees gives 131071, one
    /// less than the exact half, 131072. Angles below 0 and beyond 360 wrap round, so 720.5 lands
    /// next to 0.
    /// </summary>
    [Theory]
    [InlineData(30, 131071)]
    [InlineData(45, 185364)]
    [InlineData(90, 262144)]
    [InlineData(180, 0)]
    [InlineData(270, -262144)]
    [InlineData(-30, -131071)]
    [InlineData(360, 0)]
    [InlineData(0, 0)]
    [InlineData(0.25, 1143)]
    [InlineData(1, 4573)]
    [InlineData(10.25, 46646)]
    [InlineData(89.75, 262138)]
    [InlineData(100, 258161)]
    [InlineData(200, -89658)]
    [InlineData(300, -227023)]
    [InlineData(359.5, -2289)]
    [InlineData(720.5, 2287)]
    public void SinFromTable(double degrees, long raw) => Assert.Equal(raw, MathFInt.Sin(F(degrees)).RawValue);

    [Theory]
    [InlineData(0.3)]
    [InlineData(17)]
    [InlineData(123.456)]
    [InlineData(1000)]
    public void SinIsOdd(double degrees) =>
        Assert.Equal(MathFInt.Sin(F(degrees)).Inverse, MathFInt.Sin(F(-degrees)));

    [Fact]
    public void TableIsTheGeneratedOne()
    {
        string text = MathFInt.GenerateSinLookupTable();
        string[] lines = text.Split('\n');
        Assert.Equal(19, lines.Length);
        // Entries lie half a degree apart: 2288 is the sine of 0.5 degrees times 262144, rounded.
        // The row keeps its closing comma, and a carriage return before the line break would fail
        // here.
        Assert.Equal("0, 2288, 4575, 6862, 9149, 11435, 13720, 16004, 18286, 20568,", lines[0]);
        Assert.Equal("262144", lines[^1]);
        // Two separators are needed, as entries within a row are parted by a comma and a space,
        // but rows by a comma and a line break.
        int[] values = text.Split([", ", ",\n"], StringSplitOptions.None).Select(int.Parse).ToArray();
        Assert.Equal(MathFInt.sinLookupTable.ToArray(), values);
    }

    /// <summary>
    /// ILerp takes the value first, then the ends: (9 - 3) / (7 - 3) is 1.5. Equal ends would
    /// divide by zero and must give 0 instead.
    /// </summary>
    public static TheoryData<string, FInt, FInt> Interpolations => new()
    {
        { "Lerp beyond 1 gives to", MathFInt.Lerp(F(3), F(7), (FInt)2), F(7) },
        { "Lerp below 0 gives from", MathFInt.Lerp(F(3), F(7), (FInt)(-1)), F(3) },
        { "Lerp half way", MathFInt.Lerp(F(3), F(7), F(0.5)), F(5) },
        { "ILerp unclamped", MathFInt.ILerp(F(9), F(3), F(7)), F(1.5) },
        { "ILerp equal ends", MathFInt.ILerp(F(9), F(5), F(5)), FInt.ZeroF },
        { "ClampedILerp equal ends", MathFInt.ClampedILerp(F(9), F(5), F(5)), FInt.ZeroF },
        { "ClampedILerp below", MathFInt.ClampedILerp(F(1), F(3), F(7)), FInt.ZeroF },
        { "ClampedILerp above", MathFInt.ClampedILerp(F(9), F(3), F(7)), FInt.OneF },
        { "ClampedILerp inside", MathFInt.ClampedILerp(F(4), F(3), F(7)), F(0.25) },
        { "Clamp below", MathFInt.Clamp(F(1), F(3), F(7)), F(3) },
        { "Clamp above", MathFInt.Clamp(F(8), F(3), F(7)), F(7) },
        { "Clamp inside", MathFInt.Clamp(F(4.5), F(3), F(7)), F(4.5) },
        { "Clamp int bounds", MathFInt.Clamp(F(8), 3, 7), F(7) },
        { "Clamp int bounds below", MathFInt.Clamp(F(-8), 3, 7), F(3) },
        { "Clamp01", MathFInt.Clamp01(F(1.25)), FInt.OneF },
        { "Clamp01 negative", MathFInt.Clamp01(F(-0.25)), FInt.ZeroF },
    };

    [Theory]
    [MemberData(nameof(Interpolations))]
    public void InterpolationAndClamping(string name, FInt actual, FInt expected) =>
        Assert.True(expected == actual, $"{name}: {actual}, expected {expected}");
}
