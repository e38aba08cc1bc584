/*
 * Turns members of a JSON parameter object into typed, bounded values, or throws a
 * ScriptParamException whose message names the member. The typed readers fetch through Get, which
 * treats a JSON null like a missing member, so a caller asks Has before reading an optional one.
 * Object wraps a nested object in a reader of its own, so the same checks apply one level down.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Drag.Backend.Scripts;

/// <summary>A parameter that is missing, of the wrong kind or out of bounds; the script fails with invalid parameters.</summary>
public sealed class ScriptParamException(string message) : Exception(message);

/// <summary>The parameter object of one script call, read member by member with a type and bounds for each.</summary>
public sealed partial class ScriptParams(JsonElement root)
{
    [GeneratedRegex("^[0-9a-f]{24}$")] public static partial Regex AccountIdPattern();
    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")] public static partial Regex TokenPattern();

    public JsonElement Root => root;

    /// <summary>
    /// Agrees with Get on null: {"Id": null} gives false here and "is missing" there. The root must
    /// be a JSON object, since TryGetProperty throws on other kinds; Object checks that before it
    /// wraps a value.
    /// </summary>
    public bool Has(string name) => root.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    public int Int(string name, int min, int max)
    {
        var v = Get(name);
        // The kind is tested first because TryGetInt64 throws on anything but a number; it returns
        // false for 1.5 or a value beyond 64 bits.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out long n))
            throw new ScriptParamException($"\"{name}\" must be a whole number");
        if (n < min || n > max)
            throw new ScriptParamException($"\"{name}\" must be from {min} to {max}");
        // Reading as long lets 3000000000 reach the range check and be refused there; both bounds
        // are ints, so this cast cannot lose digits.
        return (int)n;
    }

    public bool Bool(string name)
    {
        var v = Get(name);
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new ScriptParamException($"\"{name}\" must be true or false"),
        };
    }

    public string String(string name, int maxLength, Regex? pattern = null, bool allowEmpty = false)
    {
        var v = Get(name);
        if (v.ValueKind != JsonValueKind.String)
            throw new ScriptParamException($"\"{name}\" must be a string");
        // Get has already refused JSON null, so a null from TextOf can only mean text that failed
        // to decode.
        string s = TextOf(v) ?? throw new ScriptParamException($"\"{name}\" escapes half a surrogate pair");
        if (s.Length == 0 && !allowEmpty)
            throw new ScriptParamException($"\"{name}\" must not be empty");
        if (s.Length > maxLength)
            throw new ScriptParamException($"\"{name}\" must be at most {maxLength} characters long");
        // Empty text gets this far only with allowEmpty, and it skips the pattern, which may
        // demand a character as TokenPattern does.
        if (pattern != null && s.Length > 0 && !pattern.IsMatch(s))
            throw new ScriptParamException($"\"{name}\" has characters that are not allowed");
        return s;
    }

    /// <summary>Plain text for others to read: no control characters, and no markup brackets.</summary>
    public string Text(string name, int maxLength)
    {
        string s = String(name, maxLength);
        foreach (char c in s)
            if (char.IsControl(c) || c is '<' or '>')
                throw new ScriptParamException($"\"{name}\" has characters that are not allowed");
        return s;
    }

    public List<string> StringList(string name, int maxCount, int maxLength, Regex? pattern = null)
    {
        var v = Get(name);
        if (v.ValueKind != JsonValueKind.Array)
            throw new ScriptParamException($"\"{name}\" must be a list");
        if (v.GetArrayLength() > maxCount)
            throw new ScriptParamException($"\"{name}\" must hold at most {maxCount} entries");
        var list = new List<string>();
        foreach (var e in v.EnumerateArray())
        {
            // Unlike in String, an empty entry passes when no pattern is given. A null entry or
            // one of another kind becomes null here and fails the whole list.
            string? text = e.ValueKind == JsonValueKind.String ? TextOf(e) : null;
            if (text is null || text.Length > maxLength || (pattern != null && !pattern.IsMatch(text)))
                throw new ScriptParamException($"\"{name}\" must hold strings of at most {maxLength} allowed characters");
            list.Add(text);
        }
        return list;
    }

    /// <summary>A string value's text; null when it escapes half a surrogate pair, which has no text.</summary>
    public static string? TextOf(JsonElement value)
    {
        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    public ScriptParams Object(string name)
    {
        var v = Get(name);
        if (v.ValueKind != JsonValueKind.Object)
            throw new ScriptParamException($"\"{name}\" must be an object");
        // Errors from the nested reader name only the inner member: a bad "Offer" inside "Race" is
        // reported as "Offer".
        return new ScriptParams(v);
    }

    private JsonElement Get(string name)
    {
        if (!root.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
            throw new ScriptParamException($"\"{name}\" is missing");
        return v;
    }
}
