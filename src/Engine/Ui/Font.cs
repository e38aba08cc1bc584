namespace Drag.Engine.Ui;

/// <summary>A TrueType font by resource path ("Fonts/DejaVuSans"); the window backend rasterises it per size.</summary>
public sealed class Font
{
    static readonly Dictionary<string, Font> byPath = new(StringComparer.OrdinalIgnoreCase);

    public string Path { get; }

    Font(string path) => Path = path;

    public const string RegularPath = "Fonts/DejaVuSans";
    public const string BoldPath = "Fonts/DejaVuSans-Bold";

    public static Font Regular => Get(RegularPath);
    public static Font Bold => Get(BoldPath);

    /// <summary>One shared instance per path.</summary>
    public static Font Get(string path)
    {
        if (!byPath.TryGetValue(path, out var f)) byPath[path] = f = new Font(path);
        return f;
    }

    public override string ToString() => Path;
}
