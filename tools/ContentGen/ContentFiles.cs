namespace Drag.Tools.ContentGen;

/// <summary>Where the built-in content lives in the source tree, and its text as the game's own writer makes it.</summary>
public static class ContentFiles
{
    public const string GameDataFile = "src/Game/Resources/XML/Stats/gamedata.xml";
    public const string MockReplaysFile = "src/Game/Resources/MockReplays.xml";

    /// <summary>The repository root: the nearest folder up from start that holds Drag.slnx.</summary>
    public static string FindRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Drag.slnx")))
                return dir.FullName;
        throw new DirectoryNotFoundException($"no Drag.slnx in \"{start}\" or above it");
    }

    /// <summary>The two documents, keyed by their path relative to the root.</summary>
    public static Dictionary<string, string> Render()
    {
        var (data, mock) = Content.BuildAll();
        var extra = GameData.extraSerializationTypes.ToArray();
        return new Dictionary<string, string>
        {
            [GameDataFile] = FileManager.XMLTextFromObject(data, extra),
            [MockReplaysFile] = FileManager.XMLTextFromObject(mock, extra),
        };
    }
}
