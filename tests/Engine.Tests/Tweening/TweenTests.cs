using System.Numerics;
using Drag.Engine.Tweening;

namespace Drag.Engine.Tests.Tweening;

// Tweens run on one static list; keep these tests in one collection so they never interleave.
[Collection("tweens")]
public sealed class TweenTests : IDisposable
{
    public TweenTests() => Tweens.KillAll();
    public void Dispose() => Tweens.KillAll();

    static void Frames(int n, float scaled, float unscaled)
    {
        for (int i = 0; i < n; i++) Tweens.Update(scaled, unscaled);
    }

    [Theory]
    // time scale 0: the scaled tween stands still, the independent one runs to its end
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 0f, 10f)]
    // slow motion at 0.25: scaled moves a quarter of the way in the tween's duration
    [InlineData(false, 0.25f, 2.5f)]
    [InlineData(true, 0.25f, 10f)]
    public void OnlyIndependentTweensIgnoreTheTimeScale(bool independent, float timeScale, float expected)
    {
        float x = 0f;
        Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetUpdate(independent);
        Frames(60, timeScale / 60f, 1f / 60f);
        Assert.Equal(expected, x, 3);
    }

    [Fact]
    public void DelayCompleteAndKillOnce()
    {
        float x = 0f;
        int completed = 0;
        var t = Tweens.To(() => x, v => x = v, 1f, 0.5f).SetDelay(0.5f).OnComplete(() => completed++);
        Frames(29, 1f / 60f, 1f / 60f);
        Assert.Equal(0f, x);
        Frames(32, 1f / 60f, 1f / 60f);
        Assert.Equal(1f, x);
        Assert.Equal(1, completed);
        Assert.False(t.IsAlive);
        Frames(10, 1f / 60f, 1f / 60f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void StartValueIsReadWhenTheTweenStartsNotWhenItIsMade()
    {
        float x = 0f;
        Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        x = 4f; // changed before the delay ends
        Frames(90, 1f / 60f, 1f / 60f); // 0.5 s delay + 1 s
        Assert.Equal(10f, x, 3);
        var t = Tweens.To(() => x, v => x = v, 20f, 1f).SetEase(Ease.Linear);
        Tweens.Update(0.5f, 0.5f);
        Assert.Equal(15f, x, 3);
        Assert.Equal(10f, ((Tweener<float>)t).StartValue);
    }

    [Fact]
    public void YoyoLoopsComeBackAndEndlessLoopsKeepGoing()
    {
        float x = 0f, y = 0f;
        Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        var endless = Tweens.To(() => y, v => y = v, 360f, 5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        Tweens.Update(1.5f, 1.5f);
        Assert.Equal(0.5f, x, 3);
        Tweens.Update(0.5f, 0.5f);
        Assert.Equal(0f, x, 3);
        Frames(10, 1.25f, 1.25f); // 14.5 s in total
        Assert.True(endless.IsAlive);
        Assert.Equal(360f * 14.5f / 5f, y, 2);
    }

    [Fact]
    public void RelativeMoveAddsToTheStart()
    {
        var p = new Vector3(1, 2, 3);
        ((Tweener<Vector3>)Tweens.To(() => p, v => p = v, new Vector3(0, 0, 1000), 1f)).SetRelative();
        Tweens.Update(1f, 1f);
        Assert.Equal(new Vector3(1, 2, 1003), p);
    }

    [Fact]
    public void KillByTargetStopsOnlyThatTargetsTweens()
    {
        object a = new(), b = new();
        float xa = 0f, xb = 0f;
        Tweens.To(() => xa, v => xa = v, 1f, 1f).SetTarget(a);
        Tweens.To(() => xa, v => xa = v, 1f, 1f).SetTarget(a);
        Tweens.To(() => xb, v => xb = v, 1f, 1f).SetTarget(b);
        Assert.Equal(2, Tweens.Kill(a));
        Tweens.Update(1f, 1f);
        Assert.Equal(0f, xa);
        Assert.Equal(1f, xb);
        Assert.False(Tweens.IsTweening(a));
    }

    [Fact]
    public void LinkedTweenDiesWithItsObject()
    {
        bool alive = true;
        float x = 0f;
        var t = Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).SetLink(() => alive);
        Tweens.Update(0.5f, 0.5f);
        alive = false;
        Tweens.Update(0.5f, 0.5f);
        Assert.Equal(0.5f, x, 3);
        Assert.False(t.IsAlive);
    }

    [Fact]
    public void SequencePlaysAppendJoinIntervalAndCallbacksInOrder()
    {
        float a = 0f, b = 0f, c = 0f;
        var log = new List<string>();
        var s = Tweens.Sequence();
        s.Append(Tweens.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))
         .Join(Tweens.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear))
         .AppendInterval(0.5f)
         .AppendCallback(() => log.Add($"cb a={a} c={c}"))
         .Append(Tweens.To(() => c, v => c = v, 1f, 1f).SetEase(Ease.Linear))
         .OnComplete(() => log.Add("done"));
        Assert.Equal(2.5f, s.Duration, 4);
        Tweens.Update(0.5f, 0.5f);
        Assert.Equal((0.5f, 1f, 0f), (a, b, c));
        Tweens.Update(1f, 1f);
        Assert.Equal(["cb a=1 c=0"], log);
        Tweens.Update(0.5f, 0.5f);
        Assert.Equal(0.5f, c, 3);
        Tweens.Update(1f, 1f);
        Assert.Equal(1f, c);
        Assert.Equal(["cb a=1 c=0", "done"], log);
        Assert.False(s.IsAlive);
    }

    [Fact]
    public void UnscaledDelayedCallFiresWhilePaused()
    {
        int scaled = 0, unscaled = 0;
        Tweens.DelayedCall(0.5f, () => scaled++);
        Tweens.DelayedCall(0.5f, () => unscaled++, ignoreTimeScale: true);
        Frames(60, 0f, 1f / 60f);
        Assert.Equal((0, 1), (scaled, unscaled));
    }
}
