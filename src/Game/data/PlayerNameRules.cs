/// <summary>
/// What a player's name may be: 1 to 16 letters, digits, blanks, "-" and "_", with no blanks at its ends. Names are
/// shown on other players' screens and in rich-text labels, so markup, control characters and anything else are refused.
/// </summary>
public static class PlayerNameRules
{
    public const int MaxLength = 16;

    /// <summary>The name of a player who has not chosen one.</summary>
    public const string DefaultName = "Player";

    public enum Problem
    {
        None = 0,
        Empty = 1,
        TooLong = 2,
        Markup = 3,
        ControlCharacter = 4,
        NotAllowed = 5,
    }

    public static bool IsAllowed(char c) => char.IsLetterOrDigit(c) || c is ' ' or '-' or '_';

    /// <summary>The first thing wrong with a name as typed (blanks at its ends do not count: they are trimmed).</summary>
    public static Problem Check(string? name)
    {
        var trimmed = (name ?? "").Trim();
        if (trimmed.Length == 0) return Problem.Empty;
        if (trimmed.Any(char.IsControl)) return Problem.ControlCharacter;
        if (trimmed.Any(c => c is '[' or ']' or '<' or '>')) return Problem.Markup;
        if (!trimmed.All(IsAllowed)) return Problem.NotAllowed;
        return trimmed.Length > MaxLength ? Problem.TooLong : Problem.None;
    }

    /// <summary>The name made acceptable: only allowed characters, trimmed and cut to the longest allowed; empty when nothing is left.</summary>
    public static string Clean(string? name)
    {
        var kept = new string((name ?? "").Where(IsAllowed).ToArray()).Trim();
        return kept.Length > MaxLength ? kept[..MaxLength].TrimEnd() : kept;
    }

    /// <summary>The localisation id of the message for a problem, or none.</summary>
    public static string? MessageId(Problem problem) => problem switch
    {
        Problem.Empty => "name_error_empty",
        Problem.TooLong => "name_error_long",
        Problem.Markup or Problem.ControlCharacter or Problem.NotAllowed => "name_error_chars",
        _ => null,
    };
}
