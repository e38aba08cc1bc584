/*
 * Checks how a curve maps times outside its keys, and how a clip passes sampled values to a setter
 * and finds events by time.
 */
using Drag.Engine.Rendering;

namespace Drag.Engine.Tests.Rendering;

public class AnimationCurveTests
{
    /// <summary>
    /// The keys span 0 to 1. Loop turns 2.5 into 0.5, giving 5; PingPong runs back from 1, so 1.75
    /// becomes 0.25, giving 2.5.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Clamp, 2.5f, 10f)]
    [InlineData(WrapMode.Clamp, -1f, 0f)]
    [InlineData(WrapMode.Loop, 2.5f, 5f)]
    [InlineData(WrapMode.PingPong, 1.5f, 5f)]
    [InlineData(WrapMode.PingPong, 1.75f, 2.5f)]
    public void WrapModesMapTimeOutsideTheKeys(WrapMode wrap, float time, float expected)
    {
        var c = AnimationCurve.Linear(0f, 0f, 1f, 10f);
        c.preWrap = c.postWrap = wrap;
        Assert.Equal(expected, c.Evaluate(time), 3);
    }

    [Fact]
    public void ClipSamplesCurvesAndReportsEventsBetweenTimes()
    {
        float x = -1f;
        var clip = new AnimationClip("pop");
        clip.SetCurve("x", AnimationCurve.EaseInOut(0f, 0f, 2f, 1f), v => x = v);
        clip.AddEvent(0.5f, "PlaySound1");
        clip.AddEvent(1.5f, "AnimEnded");
        clip.Sample(1f);
        Assert.Equal(0.5f, x, 3);
        Assert.Equal(["PlaySound1"], clip.EventsBetween(0f, 1f).Select(e => e.functionName));
        // A range that runs backwards yields nothing, although 0.5 lies inside it.
        Assert.Empty(clip.EventsBetween(1f, 0.2f));
        Assert.Equal(2f, clip.Length);
    }
}
