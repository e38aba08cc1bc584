using Drag.Engine.Hosting;
using Orvex.Localization;

/// <summary>The random tip and trivia ids of the loading screens.</summary>
public static class RaceLoaderTexts
{
    /// <summary>The prefix followed by a random enabled hint number; 0 when there are none.</summary>
    public static string RandomHint(string prefix)
    {
        var hints = GameData.instance?.enabledHints;
        int number = hints is { Count: > 0 } ? hints[EngineWorld.RequireCurrent().Random.Range(0, hints.Count)] : 0;
        return Text(prefix + number);
    }

    /// <summary>The text of an id in the current language; the id itself while the language has none.</summary>
    public static string Text(string? id) =>
        string.IsNullOrEmpty(id) ? "" : LocalizationManager.Has(id) ? LocalizationManager.GetText(id) : id;
}
