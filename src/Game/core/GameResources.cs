using Drag.Engine.Hosting;
using Drag.Engine.Resources;

/// <summary>Built-in resources read as text, for the settings, parameters and build records.</summary>
public static class GameResources
{
    /// <summary>The text of a resource, or null when there is none.</summary>
    public static string? LoadText(string path) =>
        EngineWorld.RequireCurrent().Resources.Load<TextAsset>(path, null)?.Text;

    /// <summary>Paths of the resources at the top of the resources whose path ends in <paramref name="ending"/>, in order.</summary>
    public static List<string> List(string ending) => EngineWorld.RequireCurrent().Resources.List("", ending);
}
