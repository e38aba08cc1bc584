using Drag.Engine.Scenes;

namespace Drag.Engine.Tests.Timing;

public class DelayedCallTests : HeadlessFixture
{
    [Theory]
    [InlineData(1f, 0f, 120, 0)]
    [InlineData(0f, 0f, 1, 1)]
    [InlineData(0.5f, 1f, 29, 0)]
    [InlineData(0.5f, 1f, 31, 1)]
    [InlineData(0.5f, 0.5f, 59, 0)]
    [InlineData(0.5f, 0.5f, 61, 1)]
    public void DelayedCallsRunOnScaledTimeButA0sCallRunsEvenWhenFrozen(float delay, float timeScale, int frames, int expectedCalls)
    {
        var counter = new GameObject("Counter").AddComponent<Counter>();
        World.Clock.TimeScale = timeScale;
        Host.RunFrame();
        counter.Invoke(nameof(Counter.Tick), delay);

        Host.RunFrames(frames);

        Assert.Equal(expectedCalls, counter.Ticks);
    }

    [Fact]
    public void RepeatingCallRepeatsAndCancelByNameLeavesOtherMethodsPending()
    {
        var counter = new GameObject("Counter").AddComponent<Counter>();
        counter.InvokeRepeating(nameof(Counter.Tick), 0f, 0.1f);
        var other = counter.Invoke(nameof(Counter.Other), 10f);
        Host.RunFrames(31);
        Assert.Equal(6, counter.Ticks);

        counter.CancelInvoke(nameof(Counter.Tick));
        Host.RunFrames(30);

        Assert.Equal(6, counter.Ticks);
        Assert.False(counter.IsInvoking(nameof(Counter.Tick)));
        Assert.True(counter.IsInvoking(nameof(Counter.Other)));
        Assert.True(other.IsPending);
        counter.CancelInvoke();
        Assert.False(other.IsPending);
    }

    [Fact]
    public void DelayedCallsEndWithTheirComponentAndTheOverrideRuns()
    {
        var counter = new GameObject("Counter").AddComponent<DerivedCounter>();
        var call = counter.Invoke(nameof(Counter.Tick), 0.05f);
        Host.RunFrames(5);
        Assert.Equal(10, counter.Ticks);

        counter.Invoke(nameof(Counter.Tick), 0.05f);
        EngineObject.Destroy(counter.GameObject);
        Host.RunFrames(10);

        Assert.Equal(10, counter.Ticks);
        Assert.False(call.IsPending);
    }

    private class Counter : Component
    {
        public int Ticks { get; protected set; }

        public virtual void Tick() => Ticks++;

        public void Other() { }
    }

    private sealed class DerivedCounter : Counter
    {
        public override void Tick() => Ticks += 10;
    }
}
