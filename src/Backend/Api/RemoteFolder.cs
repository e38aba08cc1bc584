namespace Drag.Backend.Api;

/// <summary>
/// Serves the data folder's "remote" documents read-only. A path is served only when every segment is a plain name
/// (letters, digits, '.', '_', '-', not "." or "..") and the file lies inside the folder; a missing folder serves
/// nothing and is never created.
/// </summary>
public sealed class RemoteFolder(string root)
{
    private readonly string root = Path.GetFullPath(root);

    public IResult Get(string? path)
    {
        if (string.IsNullOrEmpty(path)) return Results.NotFound();
        string[] segments = path.Split('/');
        if (!segments.All(IsPlainName)) return Results.NotFound();
        string file = Path.GetFullPath(Path.Combine(root, Path.Combine(segments)));
        if (!file.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(file))
            return Results.NotFound();
        return Results.File(file, "application/json");
    }

    /// <summary>The push inbox as a JSON array of its ".json" file names; nothing below it is walked.</summary>
    public IResult ListPush()
    {
        string push = Path.Combine(root, "push");
        var names = new System.Text.Json.Nodes.JsonArray();
        if (Directory.Exists(push))
            foreach (string file in Directory.EnumerateFiles(push, "*.json").Order(StringComparer.Ordinal))
                names.Add(Path.GetFileName(file));
        return Results.Text(names.ToJsonString(), "application/json");
    }

    private static bool IsPlainName(string segment) =>
        segment.Length is > 0 and <= 128 && segment != "." && segment != ".."
        && segment.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-');
}
