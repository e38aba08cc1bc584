using Drag.Engine.Scenes;
using Game.Tests.Core;
using Drag.Platform.Prefs;
using Drag.Platform.Remote;
using Game.Tests.Save;

namespace Game.Tests.Live;

/// <summary>
/// A bare headless world on a data folder of its own, its preferences in a file there and its remote documents
/// in the folder's "remote" folder; <see cref="Restart"/> closes the app and opens it again on the same folder.
/// </summary>
public sealed class LiveWorld : HeadlessGame
{
    readonly TempFolder data;

    public LiveWorld() : this(new TempFolder()) { }

    LiveWorld(TempFolder data)
        : base(new HeadlessGameOptions
        {
            Seed = 3,
            DataFolder = data.Path,
            PreferencesFactory = () => new FilePreferencesStore(data.Path),
            QuitOnClose = true,
        })
    {
        this.data = data;
        Prepare(null);
    }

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
        Reopen();
        Prepare(source);
    }

    void Prepare(RemoteSource? source)
    {
        new GameObject(World, "Runner").AddComponent<HeadlessWorld.RoutineOwner>();
        RemoteDocuments.Use(source ?? new FolderRemoteSource(RemoteFolder));
    }

    protected override void OnDisposed()
    {
        RemoteDocuments.Use(null);
        data.Dispose();
    }
}
