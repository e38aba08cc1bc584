using Drag.Engine.Tweening;

namespace Drag.Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllEases() => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Continuous: no jump between neighbouring samples.
        float prev = 0f;
        for (int i = 1; i <= 200; i++)
        {
            float v = Easing.Evaluate(ease, i / 200f);
            Assert.True(MathF.Abs(v - prev) < 0.1f, $"{ease} jumps from {prev} to {v} at {i / 200f}");
            prev = v;
        }
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    public void KnownPointsOfTheCurves(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void BackEasesOvershoot()
    {
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f, "in-back dips below 0 first");
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f) > 1f, "out-back goes past 1 before settling");
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f, overshoot: 4f) > Easing.Evaluate(Ease.OutBack, 0.8f, overshoot: 1f));
    }
}
