using System.Collections;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;

namespace Drag.Engine.Tests.Timing;

public class RoutineTests : HeadlessFixture
{
    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("stop by name")]
    [InlineData("stop all")]
    public void RoutineEndsWithItsOwner(string how)
    {
        var ticker = new GameObject("Ticker").AddComponent<Ticker>();
        var routine = ticker.StartRoutine(ticker.Count());
        Host.RunFrames(3);
        Assert.Equal(4, ticker.Steps);

        switch (how)
        {
            case "destroy": EngineObject.Destroy(ticker.GameObject); break;
            case "deactivate": ticker.GameObject.SetActive(false); break;
            case "stop by name": ticker.StopRoutine(nameof(Ticker.Count)); break;
            case "stop all": ticker.StopAllRoutines(); break;
        }
        if (how == "deactivate") ticker.GameObject.SetActive(true);
        Host.RunFrames(3);

        Assert.Equal(4, ticker.Steps);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void RoutineStartedInUpdateResumesNextFrameAndAKeptWaitCanBeReused()
    {
        var starter = new GameObject("Starter").AddComponent<StartsInUpdate>();
        Host.RunFrame();
        Assert.Equal(1, starter.Steps);
        Host.RunFrame();
        Assert.Equal(2, starter.Steps);

        // 1 s with 1/60 s frames: the kept wait is yielded twice, each time counted from its yield.
        var waiter = new GameObject("Waiter").AddComponent<Ticker>();
        var routine = waiter.StartRoutine(waiter.WaitTwiceOnOneInstance());
        Host.RunFrames(119);
        Assert.True(routine.IsRunning);
        Host.RunFrames(2);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void DisablingTheComponentDoesNotStopItsRoutines()
    {
        var ticker = new GameObject("Ticker").AddComponent<Ticker>();
        ticker.StartRoutine(nameof(Ticker.Count));
        ticker.Enabled = false;
        Host.RunFrames(2);
        Assert.Equal(3, ticker.Steps);
    }

    [Theory]
    [InlineData(0f, false, 600, false)]
    [InlineData(0f, true, 59, false)]
    [InlineData(0f, true, 61, true)]
    [InlineData(2f, false, 31, true)]
    public void ScaledWaitsStandStillAtTimeScale0AndUnscaledOnesDoNot(float timeScale, bool unscaled, int frames, bool finished)
    {
        var ticker = new GameObject("Ticker").AddComponent<Ticker>();
        World.Clock.TimeScale = timeScale;
        var routine = ticker.StartRoutine(ticker.WaitOneSecond(unscaled));

        Host.RunFrames(frames);

        Assert.Equal(finished, !routine.IsRunning);
    }

    [Fact]
    public void YieldingARoutineWaitsForItsEnd()
    {
        var ticker = new GameObject("Ticker").AddComponent<Ticker>();
        var inner = ticker.StartRoutine(ticker.Frames(3));
        var outer = ticker.StartRoutine(ticker.WaitFor(inner));
        Host.RunFrames(2);
        Assert.True(inner.IsRunning);
        Assert.True(outer.IsRunning);
        Host.RunFrame();
        Assert.False(inner.IsRunning);
        Assert.False(outer.IsRunning);
        Assert.True(ticker.Finished);
    }

    private sealed class StartsInUpdate : Component
    {
        public int Steps { get; private set; }

        protected override void Update()
        {
            if (World.Clock.FrameCount == 1) StartRoutine(Count());
        }

        private IEnumerator Count()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }

    private sealed class Ticker : Component
    {
        public int Steps { get; private set; }

        public bool Finished { get; private set; }

        public IEnumerator Count()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }

        public IEnumerator WaitOneSecond(bool unscaled)
        {
            yield return new WaitSeconds(1f, unscaled);
        }

        public IEnumerator WaitTwiceOnOneInstance()
        {
            var wait = new WaitSeconds(1f);
            yield return wait;
            yield return wait;
        }

        public IEnumerator Frames(int n)
        {
            for (var i = 0; i < n; i++) yield return null;
        }

        public IEnumerator WaitFor(Routine other)
        {
            yield return other;
            Finished = true;
        }
    }
}
