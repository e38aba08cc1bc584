using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Orvex.BackendPlugin;

/// <summary>The library's JSON reader and writer: records by field name, compact, at most 32 levels deep.</summary>
public static class BackendJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        MaxDepth = 32,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.Strict,
    };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Reads text as <typeparamref name="T"/>; false for text that is not that form.</summary>
    public static bool TryRead<T>(string? text, [NotNullWhen(true)] out T? value) where T : class
    {
        value = null;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        try
        {
            value = JsonSerializer.Deserialize<T>(text, Options);
            return value != null;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
