/*
 * Turns configuration JSON into a flat map from key to text, the form in which RemoteConfigClient
 * holds its values. Read walks the members once, looks each name up in Keys and lets Convert check
 * and normalise the value; Describe and Expected only word the refusal. The client calls Read for
 * a fetched document and again for the values in its own cache file, so whatever Convert returns
 * must be accepted when read back.
 */
using System.Globalization;
using System.Text.Json;

/// <summary>
/// Reads the remote configuration document ("config.json"): one object of the known keys, each of its
/// own kind. A key of the wrong kind refuses the whole document; an unknown key is left out and named.
/// </summary>
public static class RemoteConfigDocument
{
    public enum Kind { Integer, Text, Boolean, TextOrObject }

    public const int MaxTextChars = 256;
    public const int MaxConfigTextChars = 16 * 1024;

    /// <summary>
    /// A key missing here never reaches the active values, even if the service sends it. Names
    /// match case-sensitively.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Kind> Keys = new Dictionary<string, Kind>(StringComparer.Ordinal)
    {
        [RemoteConfig.UnlimitedFuelKey] = Kind.Integer,
        [RemoteConfig.MISSING_CURRENCY_IAP_KEY] = Kind.Integer,
        [RemoteConfig.SubscriptionControllerKey] = Kind.Text,
        [RemoteConfig.RaterConfigKey] = Kind.TextOrObject,
        [RemoteConfig.CustomTypesConfigKey] = Kind.Boolean,
        [RemoteConfig.MediationAndroidAppIdKey] = Kind.Text,
        [NativeAdsController.RemoteKey] = Kind.Integer,
    };

    /// <summary>The values as text by key, or null with the reason; <paramref name="ignored"/> names the unknown keys.</summary>
    public static Dictionary<string, string>? Read(string text, out string problem, out List<string> ignored)
    {
        ignored = [];
        // On a parse failure the parser's own problem text is passed on to the caller.
        using var doc = RemoteJson.ParseObject(text, out problem);
        if (doc is null)
            return null;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            // Looked up before the value is checked, so an unknown key cannot refuse the document
            // whatever it holds.
            if (!Keys.TryGetValue(member.Name, out var kind))
            {
                ignored.Add(member.Name);
                continue;
            }
            if (Convert(member.Value, kind) is not { } value)
            {
                problem = $"\"{member.Name}\" is {Describe(member.Value)}, expected {Expected(kind)}";
                // Values already gathered are dropped, so the caller never activates half a
                // document.
                return null;
            }
            values[member.Name] = value;
        }
        return values;
    }

    /// <summary>
    /// Integers and booleans are also accepted as strings because the cache stores them that way: 1
    /// becomes "1", which reads back as "1". A fraction such as 1.5 matches no arm and gives null.
    /// </summary>
    static string? Convert(JsonElement value, Kind kind) => kind switch
    {
        Kind.Integer when value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var n) => n.ToString(CultureInfo.InvariantCulture),
        Kind.Integer when value.ValueKind == JsonValueKind.String && long.TryParse(value.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) =>
            n.ToString(CultureInfo.InvariantCulture),
        Kind.Boolean when value.ValueKind is JsonValueKind.True or JsonValueKind.False => value.GetBoolean() ? "true" : "false",
        Kind.Boolean when value.ValueKind == JsonValueKind.String && value.GetString() is "true" or "false" => value.GetString(),
        Kind.Text when value.ValueKind == JsonValueKind.String && value.GetString()!.Length <= MaxTextChars => value.GetString(),
        Kind.TextOrObject when value.ValueKind == JsonValueKind.String && value.GetString()!.Length <= MaxConfigTextChars => value.GetString(),
        Kind.TextOrObject when value.ValueKind == JsonValueKind.Object && value.GetRawText().Length <= MaxConfigTextChars => value.GetRawText(),
        _ => null,
    };

    /// <summary>
    /// Gives only the length of a text, so a long value does not flood the log.
    /// </summary>
    static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"a text of {value.GetString()!.Length} characters",
        JsonValueKind.Number => "the number " + value.GetRawText(),
        _ => value.ValueKind.ToString().ToLowerInvariant(),
    };

    static string Expected(Kind kind) => kind switch
    {
        Kind.Integer => "a whole number",
        Kind.Boolean => "true or false",
        Kind.Text => $"a text of at most {MaxTextChars} characters",
        _ => $"a text or an object of at most {MaxConfigTextChars} characters",
    };
}
