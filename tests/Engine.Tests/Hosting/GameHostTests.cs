/*
 * Drives GameHost over a headless backend and checks how it treats failing components, frame time,
 * quitting and fixed steps. Each test creates the host first and then its GameObjects, which take
 * no world argument yet are run by that host. The private components at the end supply the
 * behaviour: two throw in Update, and FrameCounter counts its callbacks and can ask to quit.
 * RealTimeBackend reports a frame delta picked by the test, so clamping can be checked without
 * waiting.
 */
using Drag.Engine.Hosting;
using Drag.Engine.Input;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;

namespace Drag.Engine.Tests.Hosting;

public class GameHostTests
{
    [Fact]
    public void HeadlessRunRethrowsAComponentException()
    {
        // With no options given, the exception leaves RunFrame unchanged in type, so a failing
        // component fails a headless test.
        using var host = new GameHost(new HeadlessBackend());
        new GameObject("Boom").AddComponent<Thrower>();
        Assert.Throws<InvalidOperationException>(host.RunFrame);
    }

    [Fact]
    public void WindowRunLogsTheComponentWritesTheCrashLogAndPlaysOn()
    {
        var crashLog = Path.Combine(Path.GetTempPath(), $"drag-crash-{Guid.NewGuid():N}.log");
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            // RethrowComponentExceptions = false switches to catching and logging, the mode the
            // rest of this test relies on.
            using var host = new GameHost(new HeadlessBackend(), new HostOptions { World = new WorldOptions { RethrowComponentExceptions = false, CrashLogPath = crashLog } });
            new GameObject("Boom").AddComponent<Thrower>();
            var survivor = new GameObject("Survivor").AddComponent<FrameCounter>();

            host.RunFrames(3);

            // Boom throws in each of the three frames, giving three caught exceptions, while
            // Survivor still gets all three updates: one failure does not end the frame for
            // others.
            Assert.Equal(3, survivor.Updates);
            Assert.Equal(3, host.World.Calls.CaughtExceptions);
            Assert.Contains("[Host] error: exception in Update of Boom (Thrower): InvalidOperationException: boom", log.Lines);
            Assert.Contains("exception in Update of Boom (Thrower)", File.ReadAllText(crashLog));
        }
        finally
        {
            // Log is static and outlives the test, so the sink has to come off even when an
            // assertion fails; otherwise later tests would keep writing to it.
            Log.RemoveSink(log);
            File.Delete(crashLog);
        }
    }

    [Fact]
    public void AComponentThrowingEveryFrameIsWrittenInFullOnceThenCounted()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"drag-repeat-{Guid.NewGuid():N}");
        string gameLog = Path.Combine(folder, "game.log"), crashLog = Path.Combine(folder, "crash.log");
        try
        {
            // The block form of using disposes the host, and with it the open game log, before the
            // files are read below.
            using (var host = new GameHost(new HeadlessBackend(), new HostOptions
            {
                LogFilePath = gameLog,
                World = new WorldOptions { RethrowComponentExceptions = false, CrashLogPath = crashLog },
            }))
            {
                new GameObject("Boom").AddComponent<Thrower>();
                new GameObject("Counting").AddComponent<CountingThrower>();
                host.RunFrames(1000);
                // Two throwing components times 1000 frames.
                Assert.Equal(2000, host.World.Calls.CaughtExceptions);
            }

            string[] logged = File.ReadAllLines(gameLog);
            string[] crash = File.ReadAllLines(crashLog);
            // Each message is a format string: "boom" has no placeholder and stays the same, while
            // "frame {0}" becomes "frame 10" on the tenth throw. The second case shows that
            // repeats are counted together even though their text differs every time.
            foreach (var (where, message) in new[] { ("Update of Boom (Thrower)", "boom"), ("Update of Counting (CountingThrower)", "frame {0}") })
            {
                // The full entry has a header without a colon after the place, while the short
                // repeat lines have one, so this filter and the StartsWith filter below never pick
                // the same line.
                Assert.Single(crash, l => l == "exception in " + where);
                // After the full entry only the 10th, 100th and 1000th throws are written, so 1000
                // failures leave three short lines.
                string[] again = [.. new[] { "10", "100", "1000" }.Select(n => $"exception in {where}: InvalidOperationException: {string.Format(message, n)} (the same {n} times so far, written in full the first time)")];
                Assert.Equal(again, crash.Where(l => l.StartsWith($"exception in {where}:", StringComparison.Ordinal)));
                // The game log holds the first throw plus the three repeats. l[10..] cuts off the
                // time column, nine characters and a space as in "    0.000 ", so the comparison
                // does not depend on when the throw happened.
                Assert.Equal([$"[Host] error: exception in {where}: InvalidOperationException: {string.Format(message, 1)}", .. again.Select(l => "[Host] error: " + l)],
                    logged.Where(l => l.Contains("exception in " + where, StringComparison.Ordinal)).Select(l => l[10..]));
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Without a fixed step, 0.05 passes through and 5.0 is cut to a third of a second; with a
    /// fixed step of 0.01 the backend's 5.0 is ignored.
    /// </summary>
    [Theory]
    [InlineData(null, 0.05, 0.05)]
    [InlineData(null, 5.0, 1.0 / 3.0)]
    [InlineData(0.01, 5.0, 0.01)]
    public void FrameDeltaComesFromTheBackendClampedOrFromTheFixedStep(double? fixedDelta, double realDelta, double expected)
    {
        using var host = new GameHost(new RealTimeBackend(realDelta), new HostOptions { FixedDelta = fixedDelta });
        host.RunFrame();
        Assert.Equal(expected, host.World.Clock.UnscaledDeltaTime, 5);
    }

    [Theory]
    [InlineData("frames", 0)]
    [InlineData("quit request", 0)]
    [InlineData("game quit", 3)]
    public void QuitRunsTheQuitCallbackOnceAndEndsTheRun(string how, int exitCode)
    {
        // Only the "frames" case sets a limit. In the other two Run returns only because something
        // asks to quit.
        using var host = new GameHost(new HeadlessBackend(), new HostOptions { Frames = how == "frames" ? 4 : null });
        var counter = new GameObject("Counter").AddComponent<FrameCounter>();
        if (how == "quit request") host.World.Input.Enqueue(new LifecycleRecord(LifecycleEvent.QuitRequested));
        if (how == "game quit") counter.QuitAt = 2;

        var code = host.Run();

        Assert.Equal(exitCode, code);
        Assert.Equal(1, counter.Quits);
        // The quit request is queued before Run and ends it after the first frame. The game's own
        // quit comes in the second Update, and that frame still counts, giving 2.
        Assert.Equal(how == "frames" ? 4 : how == "game quit" ? 2 : 1, host.FramesRun);
    }

    [Fact]
    public void FixedUpdateRunsOncePerFixedStepOfScaledTime()
    {
        // FixedDelta is the length of a frame and FixedDeltaTime below is the length of a fixed
        // step. Ten frames of 0.05 make 0.5 seconds, or 25 steps of 0.02. A frame holds 2.5 steps,
        // so the remainder must carry over; dropping it would give only 20.
        using var host = new GameHost(new HeadlessBackend(), new HostOptions { FixedDelta = 0.05 });
        var counter = new GameObject("Counter").AddComponent<FrameCounter>();
        host.World.Clock.FixedDeltaTime = 0.02f;
        host.RunFrames(10);
        Assert.Equal(25, counter.FixedSteps);

        // At time scale 0 no scaled time passes, so ten more frames add no fixed step.
        host.World.Clock.TimeScale = 0;
        host.RunFrames(10);
        Assert.Equal(25, counter.FixedSteps);
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class CountingThrower : Component
    {
        /// <summary>
        /// Raised before use, so the first message is "frame 1" and the number equals the count of
        /// throws.
        /// </summary>
        private int frame;

        protected override void Update() => throw new InvalidOperationException($"frame {++frame}");
    }

    private sealed class FrameCounter : Component
    {
        public int Updates { get; private set; }

        public int FixedSteps { get; private set; }

        public int Quits { get; private set; }

        /// <summary>
        /// Compared after Updates has been raised to at least 1, so -1 never matches and the
        /// component does not quit by itself.
        /// </summary>
        public int QuitAt { get; set; } = -1;

        protected override void Update()
        {
            Updates++;
            if (Updates == QuitAt) World.Quit(3);
        }

        protected override void FixedUpdate() => FixedSteps++;

        protected override void OnApplicationQuit() => Quits++;
    }

    /// <summary>
    /// Replaces only the frame time of a headless backend: input and rendering do nothing, and
    /// screen size, audio and screenshots go to the inner one.
    /// </summary>
    private sealed class RealTimeBackend(double delta) : IBackend
    {
        private readonly HeadlessBackend inner = new();

        public string Name => "real-time test";

        public bool HasWindow => false;

        public ScreenSize ScreenSize => inner.ScreenSize;

        public IAudioDevice Audio => inner.Audio;

        public double? ReadFrameDelta() => delta;

        public void PollInput(InputQueue queue) { }

        public void Render(EngineWorld world) { }

        public bool TrySaveScreenshot(string path, out string error) => inner.TrySaveScreenshot(path, out error);

        public void Dispose() { }
    }
}
