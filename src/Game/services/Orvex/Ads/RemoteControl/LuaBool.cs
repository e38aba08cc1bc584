/*
 * Turns a rule value into a yes/no: a non-zero number is true, texts match "True" or "False" in
 * either case, and anything else, null and "1" included, throws FormatException.
 */
namespace Orvex.Ads.RemoteControl;

/// <summary>A yes/no rule variable, stored as the integer 1 or 0.</summary>
public sealed class LuaBool(string prefsKey) : LuaValue<bool>(prefsKey)
{
    public override Func<object?, bool> Converter => Convert;

    public static bool Convert(object? value) => value switch
    {
        bool b => b,
        double d => d != 0,
        string s when string.Equals(s, "True", StringComparison.OrdinalIgnoreCase) => true,
        string s when string.Equals(s, "False", StringComparison.OrdinalIgnoreCase) => false,
        _ => throw new FormatException($"\"{value}\" is not a boolean"),
    };

    protected override void Serialize() => Prefs.SetInt(prefsKey, Stored ? 1 : 0);

    /// <summary>
    /// Only a stored 1 reads true.
    /// </summary>
    protected override bool Deserialize() => Prefs.GetInt(prefsKey, 0) == 1;
}
