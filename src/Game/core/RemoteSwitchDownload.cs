using System.Collections;
using System.Text.Json;
using Drag.Engine.Logging;
using Drag.Platform.Remote;

/// <summary>
/// Downloads a switch document {"member": bool} from the source of remote documents with a 3 s limit. The
/// answer is the member's value, false for a document without it, and null (fall back) when there is no
/// document, the request fails, or the document is not one object or holds the member as anything but a boolean.
/// </summary>
public static class RemoteSwitchDownload
{
    public const float TimeoutSeconds = 3f;
    const int LoggedBodyChars = 200;

    public static IEnumerator Run(string name, string member, string tag, Action<bool?> done, float timeoutSeconds = TimeoutSeconds)
    {
        RemoteFetch? answer = null;
        yield return RemoteDocuments.Fetch(name, a => answer = a, timeoutSeconds);
        if (answer!.Status != RemoteStatus.Found)
        {
            Log.Info(tag, answer.Status == RemoteStatus.Missing ? $"no document {name}" : $"{name} not fetched: {answer.Error}");
            done(null);
            yield break;
        }
        var value = Parse(answer.Text, member, out var problem, out var ignored);
        if (ignored.Count > 0)
            Log.Info(tag, $"{name}: ignored members {string.Join(", ", ignored)}");
        if (value is null)
        {
            var body = answer.Text.Length > LoggedBodyChars ? answer.Text[..LoggedBodyChars] + "..." : answer.Text;
            Log.Info(tag, $"Cant parse: {problem}\n({body})");
        }
        done(value);
    }

    public static bool? Parse(string text, string member, out string problem, out List<string> ignored)
    {
        ignored = [];
        using var doc = RemoteJson.ParseObject(text, out problem);
        if (doc is null)
            return null;
        bool? value = false;
        foreach (var property in doc.RootElement.EnumerateObject())
        {
            if (property.Name != member)
            {
                ignored.Add(property.Name);
                continue;
            }
            if (property.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                problem = $"\"{member}\" is {property.Value.ValueKind}, expected true or false";
                return null;
            }
            value = property.Value.GetBoolean();
        }
        return value;
    }
}
