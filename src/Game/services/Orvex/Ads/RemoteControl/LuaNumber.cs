using System.Globalization;

namespace Orvex.Ads.RemoteControl;

/// <summary>A number rule variable, stored as its round-trip invariant text; a missing or unreadable text reads 0.</summary>
public sealed class LuaNumber(string prefsKey) : LuaValue<double>(prefsKey)
{
    // Exponents are accepted, so that every number the store writes (1E+20 too) reads back the same.
    const NumberStyles Style = NumberStyles.Float | NumberStyles.AllowThousands;

    public override Func<object?, double> Converter => Convert;

    public static double Convert(object? value) => value switch
    {
        bool b => b ? 1 : 0,
        double d => d,
        string s when double.TryParse(s, Style, CultureInfo.InvariantCulture, out var d) => d,
        _ => throw new FormatException($"\"{value}\" is not a number"),
    };

    protected override void Serialize() => Prefs.SetString(prefsKey, Stored.ToString("R", CultureInfo.InvariantCulture));

    protected override double Deserialize() =>
        double.TryParse(Prefs.GetString(prefsKey, ""), Style, CultureInfo.InvariantCulture, out var d) ? d : 0;
}
