using System.Globalization;
using Orvex.CloudMessaging;

/// <summary>
/// The reward of one push message, as stored under "notifications" until its popup is confirmed. Amounts are
/// held at 0 up to a cap each, so a message can neither take currency away nor grant without bound, and the
/// text loses every markup character, so only the game's own footer carries icons.
/// </summary>
public partial class NotificationPayload
{
    public const string FuelSpriteIndexTag = "<sprite index=0>";
    public const string HardSpriteIndexTag = "<sprite index=1>";
    public const string SoftSpriteIndexTag = "<sprite index=2>";
    public const int MaxFuel = PlayerData.ExtendedTankSize;
    public const int MaxSoft = 1_000_000;
    public const int MaxHard = 10_000;
    public const int MaxDescriptionChars = 200;

    public bool isPending;
    public string? popupDescription;
    public int fuel;
    public int soft;
    public int hard;
    /// <summary>The message's id; empty for a sum.</summary>
    public string id = "";

    public NotificationPayload()
    {
    }

    /// <summary>Reads the four game keys; each missing or unreadable one leaves null or 0.</summary>
    public NotificationPayload(RemoteMessage message)
    {
        id = message.MessageId;
        popupDescription = message.TryGet(CloudMessageKeys.popupDesc, out var text) ? text : null;
        fuel = message.TryGet(CloudMessageKeys.fuel, out var f) ? f : 0;
        soft = message.TryGet(CloudMessageKeys.soft, out var s) ? s : 0;
        hard = message.TryGet(CloudMessageKeys.hard, out var h) ? h : 0;
    }

    public bool ContainsCustomLogicData() => !string.IsNullOrEmpty(popupDescription) || (long)fuel + soft + hard > 0;

    /// <summary>Holds each amount to 0..its cap and strips the text; returns what was changed, empty when nothing was.</summary>
    public List<string> Clamp()
    {
        var changes = new List<string>();
        fuel = Hold(fuel, MaxFuel, "fuel", changes);
        soft = Hold(soft, MaxSoft, "soft", changes);
        hard = Hold(hard, MaxHard, "hard", changes);
        var clean = CleanText(popupDescription);
        if (clean != popupDescription)
            changes.Add("text without markup, at most " + MaxDescriptionChars + " characters");
        popupDescription = clean;
        return changes;
    }

    /// <summary>Adds another payload's amounts (each sum held within the 32-bit range) and takes its text.</summary>
    public void Add(NotificationPayload other)
    {
        fuel = (int)Math.Min(int.MaxValue, (long)fuel + other.fuel);
        soft = (int)Math.Min(int.MaxValue, (long)soft + other.soft);
        hard = (int)Math.Min(int.MaxValue, (long)hard + other.hard);
        popupDescription = other.popupDescription;
    }

    /// <summary>The amounts with their icons: fuel, cash, then premium currency.</summary>
    public string GetFooter()
    {
        var footer = "";
        if (fuel > 0)
            footer += string.Format(CultureInfo.InvariantCulture, "{0} {1} ", FuelSpriteIndexTag, fuel);
        if (soft > 0)
            footer += string.Format(CultureInfo.InvariantCulture, "{0} {1} ", SoftSpriteIndexTag, soft);
        if (hard > 0)
            footer += string.Format(CultureInfo.InvariantCulture, "{0} {1}", HardSpriteIndexTag, hard);
        return footer;
    }

    static int Hold(int value, int cap, string what, List<string> changes)
    {
        int held = Math.Clamp(value, 0, cap);
        if (held != value)
            changes.Add($"{what} {value} held at {held}");
        return held;
    }

    // Tags of either kind go whole, then any stray bracket, so no text can become markup.
    static string? CleanText(string? text)
    {
        if (text is null)
            return null;
        var untagged = Markup().Replace(text, "");
        var kept = new string(untagged.Where(c => c == '\n' || (!char.IsControl(c) && c is not ('<' or '>' or '[' or ']'))).ToArray());
        return kept.Length > MaxDescriptionChars ? kept[..MaxDescriptionChars] : kept;
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"<[^<>]*>|\[[^\[\]]*\]")]
    private static partial System.Text.RegularExpressions.Regex Markup();
}
