using Drag.Engine.Hosting;
using Drag.Engine.Scenes;
using Drag.Engine.Storage;
using Drag.Engine.Timing;
using Game.Tests.Core;

namespace Game.Tests.Save;

/// <summary>A headless host on a fresh resource folder, with an object to own routines.</summary>
public sealed class HeadlessWorld : HeadlessGame
{
    public HeadlessWorld(string? resourceRoot = null, double? fixedDelta = null, IPreferences? preferences = null)
        : base(new HeadlessGameOptions { Seed = 0, ResourceRoot = resourceRoot, FixedDelta = fixedDelta, Preferences = preferences, FreshTutorial = true }) =>
        Runner = new GameObject(Host.World, "Runner").AddComponent<RoutineOwner>();

    public RoutineOwner Runner { get; }

    /// <summary>
    /// Runs a routine frame by frame until it ends; fails after <paramref name="maxFrames"/> frames and 30 s.
    /// Routines waiting on a loopback request finish on the network's time, not the frame count,
    /// so a fast machine must not run out of frames before the request answers or times out.
    /// </summary>
    public int RunToEnd(System.Collections.IEnumerator routine, int maxFrames = 500_000)
    {
        var running = Runner.StartRoutine(routine);
        var frames = 0;
        var started = System.Diagnostics.Stopwatch.StartNew();
        while (running.IsRunning)
        {
            Assert.True(frames++ < maxFrames || started.Elapsed < TimeSpan.FromSeconds(30),
                $"routine still running after {frames} frames and {started.Elapsed.TotalSeconds:0} s");
            Host.RunFrame();
        }
        return frames;
    }

    /// <summary>Runs frames until the clock has passed <paramref name="seconds"/>.</summary>
    public void RunUntil(double seconds)
    {
        while (World.Clock.TimeAsDouble < seconds - 1e-9)
            Host.RunFrame();
    }

    public sealed class RoutineOwner : Component;
}
