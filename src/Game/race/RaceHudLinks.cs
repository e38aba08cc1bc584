using Orvex.Localization;

/// <summary>
/// The race HUD's line to localisation: texts of the current language (built-in English where missing).
/// </summary>
public static class RaceHudLinks
{
    /// <summary>The text of an id in the current language; the built-in English while the language lacks it.</summary>
    public static Func<string, string> GetText = id => LocalizationManager.Has(id) ? LocalizationManager.GetText(id) : HudTexts.English(id);

    public static bool IsHardwareDecent = true;

}
