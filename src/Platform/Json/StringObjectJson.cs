using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Drag.Platform.Json;

/// <summary>
/// Compact JSON for objects whose members are all strings: written in the order given, with every
/// character outside printable ASCII as an upper-case \uXXXX escape; read back keeping member order.
/// </summary>
public static class StringObjectJson
{
    public static string Write(IEnumerable<KeyValuePair<string, string>> members)
    {
        var sb = new StringBuilder();
        sb.Append('{');
        var first = true;
        foreach (var (key, value) in members)
        {
            if (!first)
                sb.Append(',');
            first = false;
            AppendString(sb, key);
            sb.Append(':');
            AppendString(sb, value);
        }
        sb.Append('}');
        return sb.ToString();
    }

    /// <summary>Appends a quoted JSON string with the compact escaping used by every saved text.</summary>
    public static void AppendString(StringBuilder sb, string? value)
    {
        if (value is null)
        {
            sb.Append("null");
            return;
        }
        sb.Append('"');
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            // A surrogate without its partner cannot be read back as JSON text.
            if (char.IsHighSurrogate(c) ? i + 1 >= value.Length || !char.IsLowSurrogate(value[i + 1])
                : char.IsLowSurrogate(c) && (i == 0 || !char.IsHighSurrogate(value[i - 1])))
                c = '\uFFFD';
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\b': sb.Append("\\b"); break;
                case '\t': sb.Append("\\t"); break;
                case '\n': sb.Append("\\n"); break;
                case '\f': sb.Append("\\f"); break;
                case '\r': sb.Append("\\r"); break;
                default:
                    if (c < 0x20 || c > 0x7E)
                        sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else
                        sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }

    /// <summary>
    /// Reads a JSON object whose every member value is a string. A repeated key keeps its first position
    /// and takes the last value. Returns false with a reason when the text is anything else.
    /// </summary>
    public static bool TryRead(string? text, out OrderedDictionary<string, string> members, out string error)
    {
        members = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        error = "";
        if (string.IsNullOrEmpty(text))
        {
            error = "the text is empty";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"expected a JSON object, found {doc.RootElement.ValueKind}";
                return false;
            }
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.String)
                {
                    error = $"member \"{member.Name}\" is {member.Value.ValueKind}, expected a string";
                    members.Clear();
                    return false;
                }
                members[member.Name] = member.Value.GetString()!;
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: an escaped lone surrogate that has no string form.
            error = e.Message;
            members.Clear();
            return false;
        }
    }
}
