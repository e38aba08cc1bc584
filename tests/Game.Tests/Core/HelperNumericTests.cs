/*
 * Pins the arithmetic helpers of Helper at their edges: wrapping, rounding, interpolation and
 * tapering. Those tests are pure calls, while the Gaussian draw has its own class because it opens
 * a world and so must run in the one-at-a-time collection.
 */
namespace Game.Tests.Core;

public class HelperNumericTests
{
    /// <summary>
    /// Both ends belong to the range, so the period is max - min + 1, and it is applied only once:
    /// -11 in 0..9 becomes -1, still outside. With min equal to max the result is that value,
    /// although one period off 5 would leave 4.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 9, 9)]
    [InlineData(10, 0, 9, 0)]
    [InlineData(5, 3, 3, 3)]
    [InlineData(4, 0, 9, 4)]
    [InlineData(-11, 0, 9, -1)]
    [InlineData(12, 3, 7, 7)]
    public void ClampRepeatWrapsByOnePeriod(int value, int min, int max, int expected) =>
        Assert.Equal(expected, Helper.ClampRepeat(value, min, max));

    /// <summary>
    /// The shorter way round counts: from 1 to 9 on a ring of 10 is 2 steps through 0, not 8.
    /// </summary>
    [Theory]
    [InlineData(1, 9, 10, 2)]
    [InlineData(4, 4, 10, 0)]
    [InlineData(2, 5, 10, 3)]
    public void CyclicDistance(int a, int b, int length, int expected) =>
        Assert.Equal(expected, Helper.CyclicDistance(a, b, length));

    [Theory]
    [InlineData(-2, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(10, 1024)]
    public void NthPowerOfTwo(int n, int expected) => Assert.Equal(expected, Helper.NthPowerOfTwo(n));

    /// <summary>
    /// A larger step rounds away from zero from about a third of the way: 14 goes to 20 but 13 to
    /// 10, and negatives mirror this. With step 1, halves go to the even neighbour, so 2.5 gives 2
    /// and 3.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 1, 2)]
    [InlineData(3.5f, 1, 4)]
    [InlineData(14f, 10, 20)]
    [InlineData(13f, 10, 10)]
    [InlineData(-14f, 10, -20)]
    [InlineData(-13f, 10, -10)]
    [InlineData(20f, 10, 20)]
    [InlineData(104.4f, 100, 100)]
    [InlineData(134f, 100, 200)]
    public void RoundToUsesAThirdOfTheStep(float number, int step, int expected) =>
        Assert.Equal(expected, Helper.RoundTo(number, step));

    [Fact]
    public void OrderedIntList()
    {
        // The upper bound is left out, and a start at or past it gives an empty list, not an
        // error.
        Assert.Equal([3, 4, 5], Helper.GetOrderedIntList(3, 6));
        Assert.Empty(Helper.GetOrderedIntList(6, 6));
        Assert.Empty(Helper.GetOrderedIntList(7, 6));
    }

    /// <summary>
    /// A t outside 0..1 extrapolates: 2 + (4 - 2) * -1 = 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0.5f, 5f)]
    [InlineData(0f, 10f, 1.5f, 15f)]
    [InlineData(2f, 4f, -1f, 0f)]
    public void ULerpIsNotClamped(float from, float to, float t, float expected) =>
        Assert.Equal(expected, Helper.ULerp(from, to, t));

    [Theory]
    [InlineData(15f, 10f, 20f, 0.5f, 0.5f)]
    [InlineData(25f, 10f, 20f, 1.5f, 1f)]
    [InlineData(5f, 10f, 20f, -0.5f, 0f)]
    public void ProgressWithinBounds(float curr, float min, float max, float raw, float clamped)
    {
        Assert.Equal(raw, Helper.ProgressWithinBounds(curr, min, max));
        Assert.Equal(clamped, Helper.ProgressWithinBoundsClamped(curr, min, max));
    }

    /// <summary>
    /// The value is 1 up to 2000, falls in a line to 0.3 at 3500, stays there to 3700 and climbs
    /// back to 1 at 4000. Halfway down a slope, at 2750 or 3850, it is 1 - 0.7 / 2 = 0.65.
    /// </summary>
    [Theory]
    [InlineData(1000f, 1f)]
    [InlineData(2000f, 1f)]
    [InlineData(2750f, 0.65f)]
    [InlineData(3500f, 0.3f)]
    [InlineData(3600f, 0.3f)]
    [InlineData(3700f, 0.3f)]
    [InlineData(3850f, 0.65f)]
    [InlineData(4000f, 1f)]
    [InlineData(5000f, 1f)]
    public void InwardTaperedCurve(float value, float expected) =>
        Assert.Equal(expected, Helper.GetInwardTaperedValue(value, 2000, 3500, 3700, 4000, 0.3f), 5);
}

[Collection(EngineWorldCollection.Name)]
public class GaussianDrawTests
{
    [Fact]
    public void DrawsAreFiniteAndCentredOnTheMean()
    {
        using var world = new WorldScope(7);
        double sum = 0;
        const int count = 4000;
        for (int i = 0; i < count; i++)
        {
            double value = Helper.GetGaussianRandom(10.0, 2.0);
            Assert.True(double.IsFinite(value));
            sum += value;
        }
        // If 2.0 is the standard deviation, the mean of 4000 draws strays by about 2 / sqrt(4000)
        // = 0.03, so a band of 0.2 leaves ample room for chance.
        Assert.InRange(sum / count, 9.8, 10.2);
    }
}
