using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Platform.Prefs;
using Drag.Platform.Remote;
using Game.Tests.Save;

namespace Game.Tests.Live;

/// <summary>
/// A bare headless world on a data folder of its own, its preferences in a file there and its remote documents
/// in the folder's "remote" folder; <see cref="Restart"/> closes the app and opens it again on the same folder.
/// </summary>
public sealed class LiveWorld : IDisposable
{
    readonly TempFolder data = new();

    public LiveWorld() => Open();

    public GameHost Host { get; private set; } = null!;

    public EngineWorld World => Host.World;

    public MemoryLogSink Lines { get; } = new();

    public string DataFolder => data.Path;

    public string RemoteFolder => Path.Combine(data.Path, RemoteDocuments.FolderName);

    /// <summary>Puts a document into the remote folder ("config.json", "push/a.json"), or removes it for null.</summary>
    public void Remote(string name, string? text)
    {
        var path = Path.Combine(RemoteFolder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (text is null)
            File.Delete(path);
        else
            File.WriteAllText(path, text);
    }

    public void Frames(int count = 1) => Host.RunFrames(count);

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="maxFrames"/>. Returns the frames run.</summary>
    public int RunUntil(Func<bool> done, int maxFrames = 600)
    {
        int frames = 0;
        while (!done())
        {
            Assert.True(frames++ < maxFrames, $"not done after {maxFrames} frames");
            Host.RunFrame();
        }
        return frames;
    }

    public void Restart(RemoteSource? source = null)
    {
        Close();
        Open(source);
    }

    void Open(RemoteSource? source = null)
    {
        Log.AddSink(Lines);
        Host = new GameHost(new HeadlessBackend(), new HostOptions
        {
            FixedDelta = 1.0 / 60.0,
            World = new WorldOptions { Seed = 3, DataFolder = data.Path, Preferences = new FilePreferencesStore(data.Path) },
        });
        new GameObject(World, "Runner").AddComponent<HeadlessWorld.RoutineOwner>();
        RemoteDocuments.Use(source ?? new FolderRemoteSource(RemoteFolder));
    }

    void Close()
    {
        if (!World.IsQuitting)
        {
            World.Quit();
            Host.RunFrame();
        }
        Host.Dispose();
        Log.RemoveSink(Lines);
        EngineWorld.Current = null;
    }

    public void Dispose()
    {
        Close();
        RemoteDocuments.Use(null);
        data.Dispose();
    }
}
