namespace Drag.Tools.ContentGen;

/// <summary>Where the balance tables and the built-in documents live in the source tree.</summary>
public static class ContentFiles
{
    public const string ResourcesFolder = "src/Game/Resources";
    public const string GameDataFile = ResourcesFolder + "/XML/Stats/gamedata.xml";
    public const string MockReplaysFile = ResourcesFolder + "/MockReplays.xml";
    public const string TableListFile = ResourcesFolder + "/tsvcfg.json";
    public const string TableFolder = ResourcesFolder + "/TSV";

    /// <summary>The repository root: the nearest folder up from start that holds Drag.slnx.</summary>
    public static string FindRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Drag.slnx")))
                return dir.FullName;
        throw new DirectoryNotFoundException($"no Drag.slnx in \"{start}\" or above it");
    }

    /// <summary>The documents the committed tables make.</summary>
    public static Dictionary<string, string> Render(string root) =>
        TableImport.Documents(TableImport.Import(Path.Combine(root, ResourcesFolder)));

    /// <summary>Writes the generated tables and the table list, replacing the committed ones.</summary>
    public static IEnumerable<string> WriteTables(string root)
    {
        var (tables, list) = ContentTables.Build();
        var folder = Path.Combine(root, TableFolder);
        Directory.CreateDirectory(folder);
        foreach (var stale in Directory.GetFiles(folder, "*.txt"))
            if (!tables.ContainsKey(Path.GetFileNameWithoutExtension(stale)))
                File.Delete(stale);
        foreach (var (name, text) in tables.OrderBy(t => t.Key, StringComparer.Ordinal))
        {
            File.WriteAllText(Path.Combine(folder, name + ".txt"), text);
            yield return $"{TableFolder}/{name}.txt ({text.Split('\n').Length - 1} rows)";
        }
        File.WriteAllText(Path.Combine(root, TableListFile), list);
        yield return TableListFile;
    }
}
