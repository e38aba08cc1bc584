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

    /// <summary>As <see cref="Options"/>, and a null where a field's type has none makes the text unreadable.</summary>
    static readonly JsonSerializerOptions completeOptions = new(Options) { RespectNullableAnnotations = true };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Reads text as <typeparamref name="T"/>; false for text that is not that form.</summary>
    public static bool TryRead<T>(string? text, [NotNullWhen(true)] out T? value) where T : class => TryRead(text, Options, out value);

    /// <summary>Reads a service's answer as <typeparamref name="T"/>; false also when it holds null for a field that may not be null.</summary>
    public static bool TryReadComplete<T>(string? text, [NotNullWhen(true)] out T? value) where T : class => TryRead(text, completeOptions, out value);

    static bool TryRead<T>(string? text, JsonSerializerOptions options, [NotNullWhen(true)] out T? value) where T : class
    {
        value = null;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        try
        {
            value = JsonSerializer.Deserialize<T>(text, options);
            return value != null;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
