using System.Collections;
using System.Text.Json;
using Drag.Platform.Http;

/// <summary>Downloads a small JSON document {"name": bool} with a 3 s time-out; the answer is null when it fails or is unreadable.</summary>
public static class RemoteSwitchDownload
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(3);

    public static IEnumerator Run(string url, string member, Action<bool?> done)
    {
        if (string.IsNullOrWhiteSpace(url) || !HttpTransfer.IsAllowedAddress(url, out _))
        {
            done(null);
            yield break;
        }
        var transfer = HttpTransfer.Get(url, timeout: Timeout, maxBytes: 4096);
        while (!transfer.IsDone)
            yield return null;
        done(transfer.Succeeded ? Parse(transfer.Text, member) : null);
    }

    public static bool? Parse(string text, string member)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty(member, out var v)
                && v.ValueKind is JsonValueKind.True or JsonValueKind.False
                ? v.GetBoolean()
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
