using System.Reflection;
using System.Text.Json;

namespace Orvex;

/// <summary>
/// Fills a settings object's public fields from a JSON object, member name = field name. Every member
/// is converted before anything is assigned, so a document is applied whole or not at all.
/// </summary>
public static class SettingsFields
{
    private static readonly JsonSerializerOptions options = new() { IncludeFields = true };

    /// <summary>
    /// Converts the document's members to the target's field types. Members naming no public field are
    /// listed in <paramref name="ignored"/>, and so are fields barred from remote documents when
    /// <paramref name="remote"/> is set (a remote document is also read with the strict rules of <see cref="RemoteJson"/>). Throws <see cref="FormatException"/> for a document that is not
    /// an object or a member of the wrong kind.
    /// </summary>
    public static List<(FieldInfo Field, object? Value)> Read(Type targetType, string json, bool remote,
        out List<string> ignored)
    {
        ignored = [];
        var values = new List<(FieldInfo, object?)>();
        try
        {
            using var doc = remote ? JsonDocument.Parse(json, RemoteJson.Options) : JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException($"expected a JSON object, found {doc.RootElement.ValueKind}");
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                var field = targetType.GetField(member.Name, BindingFlags.Public | BindingFlags.Instance);
                if (field == null || field.IsInitOnly || (remote && IsBuiltInOnly(field)))
                {
                    ignored.Add(member.Name);
                    continue;
                }
                values.Add((field, Convert(member, field.FieldType)));
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: an escaped lone surrogate that has no string form.
            throw new FormatException(e.Message, e);
        }
        return values;
    }

    public static void Assign(object target, IEnumerable<(FieldInfo Field, object? Value)> values)
    {
        foreach (var (field, value) in values)
            field.SetValue(target, value);
    }

    /// <summary>The public fields as one JSON object, for comparing two settings objects.</summary>
    public static string Describe(object settings) => JsonSerializer.Serialize(settings, settings.GetType(), options);

    public static bool IsBuiltInOnly(FieldInfo field) => field.IsDefined(typeof(BuiltInOnlyAttribute), true);

    private static object? Convert(JsonProperty member, Type type)
    {
        if (member.Value.ValueKind == JsonValueKind.Null)
            throw new FormatException($"member \"{member.Name}\" is null, expected {type.Name}");
        try
        {
            return member.Value.Deserialize(type, options);
        }
        catch (JsonException e)
        {
            throw new FormatException($"member \"{member.Name}\" is not a {type.Name}: {e.Message}", e);
        }
    }
}
