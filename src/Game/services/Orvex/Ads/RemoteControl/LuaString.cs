/*
 * Turns a rule value into text: numbers use the invariant culture, so 1.5 gives "1.5" on every
 * device, and null throws FormatException.
 */
using System.Globalization;

namespace Orvex.Ads.RemoteControl;

/// <summary>A text rule variable, stored as it is; a missing key reads empty.</summary>
public sealed class LuaString(string prefsKey) : LuaValue<string>(prefsKey)
{
    public override Func<object?, string> Converter => Convert;

    public static string Convert(object? value) => value switch
    {
        bool b => b ? "True" : "False",
        double d => d.ToString(CultureInfo.InvariantCulture),
        string s => s,
        _ => throw new FormatException($"\"{value}\" is not a text"),
    };

    /// <summary>
    /// A null set through the typed property is stored as empty text.
    /// </summary>
    protected override void Serialize() => Prefs.SetString(prefsKey, Stored ?? "");

    protected override string Deserialize() => Prefs.GetString(prefsKey, "");
}
