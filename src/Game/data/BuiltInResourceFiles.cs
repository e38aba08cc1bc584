/// <summary>
/// Built-in resources read from the "Resources" folder beside the game's assembly. A path names a file there
/// without its extension; paths that would leave the folder are refused.
/// </summary>
public static class BuiltInResourceFiles
{
    static readonly string[] extensions = { "", ".xml", ".txt", ".json" };

    public static string Root => Path.Combine(AppContext.BaseDirectory, "Resources");

    public static string? LoadText(string path)
    {
        var file = Find(path);
        return file == null ? null : File.ReadAllText(file);
    }

    /// <summary>The file behind a resource path, or null when it is missing or outside the resource folder.</summary>
    public static string? Find(string path)
    {
        if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path) || path.Contains(':')
            || path.Replace('\\', '/').Split('/').Any(p => p == ".."))
            return null;
        var root = Path.GetFullPath(Root);
        foreach (var ext in extensions)
        {
            var full = Path.GetFullPath(Path.Combine(root, path + ext));
            if (full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(full))
                return full;
        }
        return null;
    }
}
