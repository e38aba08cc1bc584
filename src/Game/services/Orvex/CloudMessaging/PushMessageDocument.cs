using System.Text.Json;
using System.Text.RegularExpressions;
using Drag.Platform.Remote;

namespace Orvex.CloudMessaging;

/// <summary>
/// Reads the documents of the push inbox. A message is one flat JSON object, its data dictionary: each member
/// a text or a number (kept as its text), at most <see cref="MaxValueChars"/> characters; "id" (optional,
/// default the file name without ".json") names it. A listing is a JSON array of file names.
/// </summary>
public static partial class PushMessageDocument
{
    public const string IdKey = "id";
    public const int MaxValueChars = 1024;
    public const int MaxMembers = 32;

    /// <summary>Letters, digits, '-', '_' and '.', at most 64 characters.</summary>
    public static bool IsMessageId(string? id) => id is not null && IdRule().IsMatch(id);

    public static RemoteMessage? Read(string fileName, string text, out string problem)
    {
        using var doc = RemoteJson.ParseObject(text, out problem);
        if (doc is null)
            return null;
        var data = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            string? value = member.Value.ValueKind switch
            {
                JsonValueKind.String => member.Value.GetString(),
                JsonValueKind.Number => member.Value.GetRawText(),
                _ => null,
            };
            if (value is null)
            {
                problem = $"\"{member.Name}\" is {member.Value.ValueKind.ToString().ToLowerInvariant()}, expected a text or a number";
                return null;
            }
            if (value.Length > MaxValueChars || member.Name.Length > MaxValueChars)
            {
                problem = $"\"{Shorten(member.Name)}\" is longer than {MaxValueChars} characters";
                return null;
            }
            if (data.Count == MaxMembers)
            {
                problem = $"more than {MaxMembers} members";
                return null;
            }
            data[member.Name] = value;
        }
        string id = data.Remove(IdKey, out var given) ? given : Path.GetFileNameWithoutExtension(fileName);
        if (!IsMessageId(id))
        {
            problem = $"id \"{Shorten(id)}\" is not letters, digits, '-', '_' or '.' (at most 64)";
            return null;
        }
        return new RemoteMessage(id, data);
    }

    /// <summary>The file names of a listing that follow the naming rule, in order, each once; null with the reason when it is no array of texts.</summary>
    public static List<string>? ReadListing(string text, out string problem)
    {
        problem = "";
        try
        {
            using var doc = JsonDocument.Parse(text, RemoteJson.Options);
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                problem = $"expected a JSON array of names, found {doc.RootElement.ValueKind}";
                return null;
            }
            var names = new List<string>();
            foreach (var entry in doc.RootElement.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.String)
                {
                    problem = $"a listing entry is {entry.ValueKind}, expected a name";
                    return null;
                }
                var name = entry.GetString();
                if (RemoteSource.IsListedName(name) && !names.Contains(name!))
                    names.Add(name!);
                if (names.Count == RemoteSource.MaxListedNames)
                    break;
            }
            return names;
        }
        catch (JsonException e)
        {
            problem = "not JSON: " + e.Message;
            return null;
        }
    }

    static string Shorten(string text) => text.Length > 40 ? text[..40] + "..." : text;

    [GeneratedRegex("^[A-Za-z0-9_.-]{1,64}$")]
    private static partial Regex IdRule();
}
