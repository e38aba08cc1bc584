using Drag.Engine.Hosting;
using Drag.Engine.Resources;

/// <summary>Built-in resources read as text, for the settings, parameters and build records.</summary>
public static class GameResources
{
    /// <summary>The text of a resource, or null when there is none.</summary>
    public static string? LoadText(string path) =>
        EngineWorld.RequireCurrent().Resources.Load<TextAsset>(path, null)?.Text;

    /// <summary>Names (with their ending) of the resource files at the top of the resources that end in <paramref name="ending"/>, in name order.</summary>
    public static IEnumerable<string> List(string ending)
    {
        var root = EngineWorld.RequireCurrent().Resources.Root;
        if (!Directory.Exists(root))
            return [];
        return Directory.EnumerateFiles(root, "*" + ending, SearchOption.TopDirectoryOnly)
            .Select(Path.GetFileName)
            .OfType<string>()
            .Order(StringComparer.OrdinalIgnoreCase);
    }
}
