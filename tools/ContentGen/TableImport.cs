using Drag.Engine.Hosting;

namespace Drag.Tools.ContentGen;

/// <summary>Runs the game's importers over the tables of a resource folder, through the table library, as the developer panel does.</summary>
public static class TableImport
{
    /// <summary>The balance data the tables under the folder make; a bad table is a <see cref="Orvex.GoogleDriveAccess.TableFormatException"/>.</summary>
    public static GameData Import(string resourcesRoot)
    {
        var world = EngineWorld.Current;
        var catalog = CarCatalog.CurrentOrNull;
        // A folder that does not exist: no table cache stands in front of the tables in the folder.
        var scratch = Path.Combine(Path.GetTempPath(), "contentgen-" + Guid.NewGuid().ToString("N"));
        try
        {
            _ = new EngineWorld(new WorldOptions { ResourceRoot = resourcesRoot, DataFolder = scratch });
            var data = GameData.ImportAll();
            if (Directory.Exists(scratch))
                throw new InvalidOperationException($"the import wrote into \"{scratch}\": the table list \"tsvcfg\" is missing under \"{resourcesRoot}\"");
            return data;
        }
        finally
        {
            EngineWorld.Current = world;
            if (catalog != null)
                CarCatalog.Current = catalog;
            if (Directory.Exists(scratch))
                Directory.Delete(scratch, true);
        }
    }

    /// <summary>The two documents of the imported data, keyed by their path relative to the repository root.</summary>
    public static Dictionary<string, string> Documents(GameData data)
    {
        var extra = GameData.extraSerializationTypes.ToArray();
        return new Dictionary<string, string>
        {
            [ContentFiles.GameDataFile] = FileManager.XMLTextFromObject(data, extra),
            [ContentFiles.MockReplaysFile] = FileManager.XMLTextFromObject(data.mockReplayHolder!, extra),
        };
    }
}
