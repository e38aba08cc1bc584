namespace Game.Tests.Core;

/// <summary>The window play-through's scripts (tools/playthrough), as the headless host plays them.</summary>
public static class Playthrough
{
    /// <summary>The script's text without its screenshots, which only a window takes.</summary>
    public static string Headless(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "playthrough", name);
        return string.Join("\n", File.ReadAllLines(path).Where(line => !line.StartsWith("shot ", StringComparison.Ordinal)));
    }
}
