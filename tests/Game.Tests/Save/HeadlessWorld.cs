using Drag.Engine.Hosting;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;

namespace Game.Tests.Save;

/// <summary>A headless host on a fresh resource folder, with an object to own routines.</summary>
public sealed class HeadlessWorld : IDisposable
{
    public HeadlessWorld(string? resourceRoot = null)
    {
        Host = new GameHost(new HeadlessBackend(), new HostOptions
        {
            World = resourceRoot == null ? new WorldOptions() : new WorldOptions { ResourceRoot = resourceRoot },
        });
        Runner = new GameObject(Host.World, "Runner").AddComponent<RoutineOwner>();
    }

    public GameHost Host { get; }
    public EngineWorld World => Host.World;
    public RoutineOwner Runner { get; }

    /// <summary>Runs a routine frame by frame until it ends; fails after <paramref name="maxFrames"/>.</summary>
    public int RunToEnd(System.Collections.IEnumerator routine, int maxFrames = 500_000)
    {
        var running = Runner.StartRoutine(routine);
        var frames = 0;
        while (running.IsRunning)
        {
            Assert.True(frames++ < maxFrames, $"routine still running after {maxFrames} frames");
            Host.RunFrame();
        }
        return frames;
    }

    public void Dispose() => Host.Dispose();

    public sealed class RoutineOwner : Component;
}
