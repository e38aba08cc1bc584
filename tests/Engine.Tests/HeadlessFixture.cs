/*
 * Builds a GameHost on a HeadlessBackend for the test and disposes it afterwards. Recorder.Calls
 * is static, so it is emptied before the host exists. Dispose runs Cleanup ahead of Host.Dispose,
 * which lets an override still use World.
 */
using Drag.Engine.Hosting;

namespace Drag.Engine.Tests;

/// <summary>A real headless host per test; clears the shared call record.</summary>
public abstract class HeadlessFixture : IDisposable
{
    protected HeadlessFixture()
    {
        Recorder.Calls.Clear();
        Host = new GameHost(new HeadlessBackend(), new HostOptions { World = new WorldOptions { ResourceRoot = Path.Combine(Path.GetTempPath(), "drag-engine-tests-none") } });
    }

    protected GameHost Host { get; }

    protected EngineWorld World => Host.World;

    protected static List<string> Calls => Recorder.Calls;

    public void Dispose()
    {
        Cleanup();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected virtual void Cleanup() { }
}
