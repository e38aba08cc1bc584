/*
 * Keeps the named, typed rule variables in memory in step with a JSON registry in the preferences.
 * The constructor loads the registry and makes one value per accepted entry, and each value then
 * reads its own stored content. LazyGetValue returns a known variable or registers a new one,
 * writing the registry before making the value. Both paths add a name to the registry, the
 * dictionary and the order list together, and the code relies on the three agreeing.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Drag.Engine.Logging;

namespace Orvex.Ads.RemoteControl;

/// <summary>
/// The rule variables, persisted in the preferences: each value under "lua." + its name, and the registry of names
/// and types under "lua.defVars" (read at construction, so every known variable exists from the start).
/// Names are bounded: letters, digits and underscores, not starting with a digit, at most <see cref="MaxNameLength"/>.
/// </summary>
public sealed partial class LuaPrefsVariableSet : ILuaVariableSet
{
    const string Tag = "LuaPrefsVariableSet";
    public const int MaxNameLength = 64;
    /// <summary>Most variables the registry holds; the scripts cannot add more.</summary>
    public const int MaxVariables = 64;

    /// <summary>
    /// System.Text.Json skips fields by default, and KeyTypePairs is a field; without IncludeFields
    /// the registry would be written as an empty object and read back with no names.
    /// </summary>
    static readonly JsonSerializerOptions json = new() { IncludeFields = true };

    readonly string prefsKeyPrefix;
    readonly string definedVariablesPrefsKey;
    readonly Dictionary<string, ILuaValue> variables = new(StringComparer.Ordinal);
    readonly List<string> order = [];
    DefinedVariables definedVariables = new();

    public LuaPrefsVariableSet(string prefix)
    {
        prefsKeyPrefix = prefix;
        definedVariablesPrefsKey = prefix + ".defVars";
        LoadDefinedKeys();
    }

    public int Count => order.Count;

    public DefinedVariables Registry => definedVariables;

    /// <summary>
    /// The length test comes first, so the pattern runs on at most 64 characters; null and empty
    /// names give false.
    /// </summary>
    public static bool IsValidName(string? key) => key is { Length: > 0 and <= MaxNameLength } && NamePattern().IsMatch(key);

    public string GetPrefsKey(string key) => prefsKeyPrefix + "." + key;

    /// <summary>
    /// The array is a new snapshot in registration order, but its values are the live variables.
    /// The lookup throws if a name is in the order list and not in the dictionary.
    /// </summary>
    public KeyValuePair<string, ILuaValue>[] GetKeyValuePairs()
    {
        var pairs = new KeyValuePair<string, ILuaValue>[order.Count];
        for (int i = 0; i < order.Count; i++)
            pairs[i] = new(order[i], variables[order[i]]);
        return pairs;
    }

    /// <summary>Throws <see cref="ArgumentException"/> for a name out of bounds or a full registry.</summary>
    public ILuaValue LazyGetValue(string key, Type type)
    {
        // A known name returns here before any check, and keeps its registered type whatever type
        // is asked for.
        if (variables.TryGetValue(key, out var existing))
            return existing;
        if (!IsValidName(key))
            throw new ArgumentException($"variable name \"{Shorten(key)}\" is not a name of at most {MaxNameLength} letters, digits and underscores");
        if (order.Count >= MaxVariables)
            throw new ArgumentException($"no room for variable \"{key}\": the registry holds {MaxVariables}");
        // This runs before any change to the dictionary or order list: an unsupported type throws
        // in TypeName, leaving nothing half registered.
        SaveDefinedKey(key, type);
        var value = Create(type, GetPrefsKey(key));
        variables[key] = value;
        order.Add(key);
        return value;
    }

    public void LoadDefinedKeys()
    {
        var text = Prefs.GetString(definedVariablesPrefsKey, "");
        if (text.Length == 0)
            return;
        DefinedVariables? loaded = null;
        try
        {
            loaded = JsonSerializer.Deserialize<DefinedVariables>(text, json);
        }
        catch (JsonException e)
        {
            Log.Warning(Tag, $"\"{definedVariablesPrefsKey}\" is not readable ({e.Message}); starting with no variables");
        }
        // A fresh registry takes accepted entries only. It is not written back here, so dropped
        // entries stay in the stored text until SaveDefinedKey next adds a name.
        definedVariables = new DefinedVariables();
        foreach (var pair in loaded?.KeyTypePairs ?? [])
        {
            // The null test must come first, as the later ones read the pair. An entry with type
            // "Number" is dropped, since type names match by exact case; a game name must be a
            // number.
            if (pair is null || !IsValidName(pair.Key) || TypeOf(pair.typeId) is not { } type || order.Count >= MaxVariables
                || (RemoteAdConfig.IsGameName(pair.Key) && type != typeof(LuaNumber)))
            {
                Log.Warning(Tag, $"\"{definedVariablesPrefsKey}\": entry \"{Shorten(pair?.Key)}\" of type \"{Shorten(pair?.typeId)}\" dropped");
                continue;
            }
            // For a name listed twice the first entry wins.
            if (variables.ContainsKey(pair.Key))
                continue;
            definedVariables.Add(pair.Key, type);
            variables[pair.Key] = Create(type, GetPrefsKey(pair.Key));
            order.Add(pair.Key);
        }
    }

    /// <summary>
    /// Rewrites the whole registry text, but only when this name and type pair is new.
    /// </summary>
    public void SaveDefinedKey(string key, Type type)
    {
        if (definedVariables.Contains(key, type))
            return;
        definedVariables.Add(key, type);
        Prefs.SetString(definedVariablesPrefsKey, JsonSerializer.Serialize(definedVariables, json));
        Prefs.Save();
    }

    public static string TypeName(Type type) =>
        type == typeof(LuaString) ? "string"
        : type == typeof(LuaNumber) ? "number"
        : type == typeof(LuaBool) ? "bool"
        : throw new ArgumentException($"{type.Name} is no rule variable type");

    /// <summary>
    /// Inverse of TypeName. These words are persisted, so changing one makes the entries already
    /// stored under it unknown, and they are dropped at the next load.
    /// </summary>
    public static Type? TypeOf(string? typeName) => typeName switch
    {
        "string" => typeof(LuaString),
        "number" => typeof(LuaNumber),
        "bool" => typeof(LuaBool),
        _ => null,
    };

    static ILuaValue Create(Type type, string prefsKey) =>
        type == typeof(LuaString) ? new LuaString(prefsKey)
        : type == typeof(LuaNumber) ? new LuaNumber(prefsKey)
        : type == typeof(LuaBool) ? new LuaBool(prefsKey)
        : throw new ArgumentException($"{type.Name} is no rule variable type");

    static string Shorten(string? text) => text is null ? "" : text.Length <= 40 ? text : text[..40] + "...";

    [GeneratedRegex("^[A-Za-z_][A-Za-z0-9_]*$")]
    private static partial Regex NamePattern();

    /// <summary>The registry: names and type names in registration order.</summary>
    public sealed class DefinedVariables
    {
        public List<KeyTypeNamePair> KeyTypePairs = [];

        public bool Contains(string key, Type type)
        {
            var name = TypeName(type);
            return KeyTypePairs.Exists(p => p.Key == key && p.typeId == name);
        }

        public void Add(string key, Type type) => KeyTypePairs.Add(new KeyTypeNamePair { Key = key, typeId = TypeName(type) });

        public (string Key, Type Type)[] GetAll() =>
            [.. KeyTypePairs.Select(p => (p.Key, TypeOf(p.typeId) ?? throw new ArgumentException($"unknown type name \"{p.typeId}\"")))];
    }

    public sealed record KeyTypeNamePair
    {
        /// <summary>
        /// The property names are also the JSON names; after a rename, stored entries would read
        /// back with the empty default and be dropped.
        /// </summary>
        public string Key { get; set; } = "";
        public string typeId { get; set; } = "";
    }
}
