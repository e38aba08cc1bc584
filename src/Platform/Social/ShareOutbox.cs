using System.Text;
using System.Text.Json.Nodes;

namespace Drag.Platform.Social;

/// <summary>
/// Where shares and mails go on the desktop: one JSON object a line in "share-outbox.jsonl" in the data folder,
/// each with its time, as plain text (never markup, never run).
/// </summary>
public sealed class ShareOutbox(string folder)
{
    public const string FileName = "share-outbox.jsonl";
    /// <summary>Longest text field kept; a longer one is cut.</summary>
    public const int MaxFieldLength = 2000;

    private static readonly object gate = new();

    public string Path => System.IO.Path.Combine(folder, FileName);

    public void Append(string kind, IReadOnlyDictionary<string, string> fields, DateTime utc)
    {
        var entry = new JsonObject { ["kind"] = kind, ["time"] = utc.ToString("o", System.Globalization.CultureInfo.InvariantCulture) };
        foreach (var (name, value) in fields)
            entry[name] = value.Length > MaxFieldLength ? value[..MaxFieldLength] : value;
        lock (gate)
        {
            Directory.CreateDirectory(folder);
            File.AppendAllText(Path, entry.ToJsonString() + "\n", new UTF8Encoding(false));
        }
    }

    /// <summary>The entries written so far, oldest first.</summary>
    public IReadOnlyList<JsonObject> Read()
    {
        if (!File.Exists(Path))
            return [];
        return [.. File.ReadAllLines(Path).Where(l => l.Length > 0).Select(l => JsonNode.Parse(l) as JsonObject).OfType<JsonObject>()];
    }
}
