namespace Drag.Engine.Resources;

/// <summary>Normalises resource paths: forward slashes, no leading slash, lower case; rejects paths that leave the root.</summary>
public static class ResourceKey
{
    /// <summary>The normal form, or null when the path is empty, rooted or climbs out ("..").</summary>
    public static string? Normalise(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var text = path.Trim().Replace('\\', '/');
        if (text.StartsWith('/') || text.Contains(':')) return null;
        var parts = text.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var part in parts)
        {
            if (part is "." or "..") return null;
        }
        return string.Join('/', parts).ToLowerInvariant();
    }
}
