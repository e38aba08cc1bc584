using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Storage;

namespace Game.Tests.Core;

/// <summary>The real headless host with its scenes "Loader" and "Menu" registered, and a log that records every line.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(IPreferences? preferences = null, bool rethrow = true, string? dataFolder = null, ScreenSize? screen = null)
    {
        Host = new GameHost(new HeadlessBackend(screen), new HostOptions
        {
            World = new WorldOptions { Seed = 5, Preferences = preferences, RethrowComponentExceptions = rethrow, DataFolder = dataFolder },
        });
        World.Scenes.Register("Loader", _ => { });
        World.Scenes.Register("Menu", _ => { });
        World.Scenes.LoadScene("Menu");
        Log.AddSink(Lines);
    }

    public GameHost Host { get; }

    public EngineWorld World => Host.World;

    public MemoryLogSink Lines { get; } = new();

    public void Frames(int count = 1) => Host.RunFrames(count);

    public int CountObjects(string name) =>
        World.Scenes.AllScenes().SelectMany(s => s.RootObjects).SelectMany(Descendants).Count(o => o.Name == name);

    public void Dispose()
    {
        Log.RemoveSink(Lines);
        Host.Dispose();
        EngineWorld.Current = null;
    }

    private static IEnumerable<Drag.Engine.Scenes.GameObject> Descendants(Drag.Engine.Scenes.GameObject root)
    {
        yield return root;
        foreach (var child in root.Transform.Children)
        {
            foreach (var o in Descendants(child.GameObject))
            {
                yield return o;
            }
        }
    }
}
