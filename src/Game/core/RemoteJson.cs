using System.Text.Json;

/// <summary>
/// Reads remote documents strictly: one JSON object, nested at most <see cref="MaxDepth"/> levels, no member
/// named twice (a second value could otherwise slip past a check of the first).
/// </summary>
public static class RemoteJson
{
    public const int MaxDepth = 16;

    public static readonly JsonDocumentOptions Options = new()
    {
        MaxDepth = MaxDepth,
        AllowDuplicateProperties = false,
    };

    /// <summary>The document, or null with the reason when it is not one JSON object.</summary>
    public static JsonDocument? ParseObject(string text, out string error)
    {
        try
        {
            var doc = JsonDocument.Parse(text, Options);
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
            {
                error = "";
                return doc;
            }
            error = $"expected a JSON object, found {doc.RootElement.ValueKind}";
            doc.Dispose();
            return null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: an escaped lone surrogate that has no string form.
            error = "not JSON: " + e.Message;
            return null;
        }
    }
}
