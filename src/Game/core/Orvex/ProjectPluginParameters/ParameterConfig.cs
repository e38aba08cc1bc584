using System.Text;
using System.Text.Json;

namespace Orvex.ProjectPluginParameters;

/// <summary>Build parameters: key to text. JSON form: {"parameters": {"key": "value", ...}}.</summary>
public sealed class ParameterConfig
{
    public Dictionary<string, string> parameters = new(StringComparer.Ordinal);

    /// <summary>The value of a key; a key that is absent is an error (ask <see cref="Has"/> first).</summary>
    public string Get(string key) => parameters.TryGetValue(key, out var value)
        ? value
        : throw new KeyNotFoundException($"build parameter \"{key}\" is not set");

    public bool Has(string key) => parameters.ContainsKey(key);

    public bool TryGet(string key, out string value)
    {
        if (parameters.TryGetValue(key, out var found))
        {
            value = found;
            return true;
        }
        value = "";
        return false;
    }

    public Dictionary<string, string> GetAll(Func<string, bool>? predicate)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        if (predicate == null)
            return result;
        foreach (var (key, value) in parameters)
            if (predicate(key))
                result[key] = value;
        return result;
    }

    public void SetParams(Dictionary<string, string> values) =>
        parameters = new Dictionary<string, string>(values, StringComparer.Ordinal);

    public string GetDebugString()
    {
        var sb = new StringBuilder();
        foreach (var (key, value) in parameters)
            sb.Append('\t').Append(key).Append(": ").Append(value).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Reads the JSON form. Members that are not strings are left out and named in
    /// <paramref name="skipped"/>; text that is not such an object throws <see cref="FormatException"/>.
    /// </summary>
    public static ParameterConfig FromJson(string text, out List<string> skipped)
    {
        skipped = [];
        var config = new ParameterConfig();
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("parameters", out var values)
                || values.ValueKind != JsonValueKind.Object)
                throw new FormatException("expected an object with an object member \"parameters\"");
            foreach (var member in values.EnumerateObject())
            {
                if (member.Value.ValueKind == JsonValueKind.String)
                    config.parameters[member.Name] = member.Value.GetString()!;
                else
                    skipped.Add(member.Name);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: an escaped lone surrogate that has no string form.
            throw new FormatException(e.Message, e);
        }
        return config;
    }

    public static ParameterConfig FromJson(string text) => FromJson(text, out _);

    public string ToJson() => JsonSerializer.Serialize(new { parameters }, new JsonSerializerOptions { WriteIndented = true });
}
