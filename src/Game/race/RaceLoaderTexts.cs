using Orvex.Localization;

/// <summary>The random tip and trivia ids of the loading screens.</summary>
public static class RaceLoaderTexts
{
    /// <summary>Shown when the balance data lists no enabled hint.</summary>
    public const int FallbackHint = 1;

    /// <summary>The prefix followed by a random enabled hint number; <see cref="FallbackHint"/> when there are none.</summary>
    public static string RandomHint(string prefix)
    {
        var hints = GameData.instance?.enabledHints;
        int number = hints is { Length: > 0 } ? hints.GetRandom() : FallbackHint;
        return Text(prefix + number);
    }

    /// <summary>The text of an id in the current language; the id itself while the language has none.</summary>
    public static string Text(string? id) =>
        string.IsNullOrEmpty(id) ? "" : LocalizationManager.Has(id) ? LocalizationManager.GetText(id) : id;
}
