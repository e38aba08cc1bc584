using System.Numerics;
using Drag.Engine.Scenes;
using Drag.Engine.Tweening;
using Drag.Engine.Ui;

namespace Drag.Engine.Tests.Tweening;

/// <summary>Tweens driven by the real host through the tween driver.</summary>
public class TweenInWorldTests : HeadlessFixture
{
    public TweenInWorldTests()
    {
        Tweens.KillAll();
        var drivers = new GameObject(World, "Drivers") { KeepAcrossLoads = true };
        drivers.AddComponent<TweenDriver>();
        World.Scenes.Register("A", _ => new GameObject("Panel").AddComponent<UiRectangle>());
        World.Scenes.Register("B", _ => { });
        World.Scenes.LoadScene("A");
    }

    protected override void Cleanup() => Tweens.KillAll();

    [Fact]
    public void TweensOfAnObjectDieWithItsScene()
    {
        var panel = World.Scenes.FindObject("Panel")!;
        var move = panel.Transform.TweenLocalAxis(0, 1000f, 1f);
        Host.RunFrames(30);
        Assert.InRange(panel.Transform.LocalPosition.X, 100f, 999f);
        World.Scenes.LoadScene("B");
        Host.RunFrames(40);
        Assert.False(move.IsAlive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void IndependentFadeRunsWhileTheGameIsPaused()
    {
        var panel = World.Scenes.FindObject("Panel")!.GetComponent<UiRectangle>()!;
        var scaled = panel.Transform.TweenLocalScale(new Vector3(2, 2, 1), 0.5f);
        panel.TweenAlpha(0f, 0.5f).SetEase(Ease.Linear).SetUpdate(true);
        World.Clock.TimeScale = 0f;
        Host.RunFrames(31);
        Assert.Equal(0f, panel.color.a, 3);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.True(scaled.IsAlive);
        Assert.Equal(1, Tweens.Kill(panel.Transform));
        Assert.False(scaled.IsAlive);
    }
}
