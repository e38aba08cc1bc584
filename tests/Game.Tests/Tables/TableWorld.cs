using Drag.Engine.Hosting;
using Drag.Engine.Resources;
using Game.Tests.Save;

namespace Game.Tests.Tables;

/// <summary>A bare world with a resource folder and a data folder of its own, both removed afterwards.</summary>
public sealed class TableWorld : IDisposable
{
    readonly TempFolder resources = new();
    readonly TempFolder data = new();

    public TableWorld() => World = new EngineWorld(new WorldOptions { Seed = 3, ResourceRoot = resources.Path, DataFolder = data.Path });

    public EngineWorld World { get; }

    public string ResourceFolder => resources.Path;

    public string DataFolder => data.Path;

    public string CacheFolder => Path.Combine(data.Path, "Orvex", "GoogleDriveAccess", "TSV");

    /// <summary>A built-in text resource made in code.</summary>
    public void Resource(string path, string text) =>
        World.Resources.Register(path, () => new TextAsset(Path.GetFileName(path), System.Text.Encoding.UTF8.GetBytes(text)));

    public void Cache(string name, string text)
    {
        Directory.CreateDirectory(CacheFolder);
        File.WriteAllText(Path.Combine(CacheFolder, name + ".txt"), text);
    }

    public void Dispose()
    {
        if (EngineWorld.Current == World)
            EngineWorld.Current = null;
        resources.Dispose();
        data.Dispose();
    }
}
