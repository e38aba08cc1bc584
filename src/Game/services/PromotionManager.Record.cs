using System.Globalization;
using Drag.Engine.Logging;

/// <summary>
/// The record "Promos": keys and values alternating, all joined by '|' ("version|1|main|...|date|...|special|...|boss|...
/// |freefuel|1|starterpacks|..."). Reading takes the first occurrence of a key; a missing or empty key leaves its fields as
/// they are. Values that cannot be right (a car or pack the catalogue lacks, a tier or counter out of range, a date past
/// what the offer allows) are dropped or held to their bounds and logged; a record with no pairs at all that is not empty
/// is set aside under "Promos.unreadable" and the player starts as a new one.
/// </summary>
public partial class PromotionManager
{
    public const int SaveVersion = 1;
    public const string PrefsKey = "Promos";
    public const string UnreadableKey = "Promos.unreadable";
    public const char SaveSeparator1 = '.';
    public const char SaveSeparator2 = ';';
    public const char SaveSeperator3 = '|';

    static readonly string[] Keys = ["version", "main", "date", "special", "boss", "freefuel", "starterpacks"];

    public void Load()
    {
        var text = SaveManager.Instance.GetString(PrefsKey);
        var pairs = Parse(text);
        if (pairs is null)
        {
            if (!string.IsNullOrEmpty(text)) SetAside(text);
            ChooseNormalPromotions();
            ChooseSpecialPromotions();
            return;
        }
        LoadNormalPromotions(pairs);
        if (!pairs.TryGetValue("special", out var special) || special.Length == 0) ChooseSpecialPromotions();
        else specialPromotions = KnownCars(special.Split(SaveSeparator1), "special queue");
        if (pairs.TryGetValue("boss", out var boss) && boss.Length > 0) LoadBossTier(boss);
        if (pairs.TryGetValue("starterpacks", out var packs) && packs.Length > 0) LoadStarterPacks(packs);
        FreeFuelRefillUsed = pairs.TryGetValue("freefuel", out var fuel) && fuel == "1";
    }

    public void Save() => SaveManager.Instance.SetString(PrefsKey, SaveText());

    public string SaveText()
    {
        var main = string.Join(SaveSeparator2, Enumerable.Range(1, Tiers).Select(t => string.Join(SaveSeparator1, TierList(t))));
        var date = SecondsUntilDayEnd <= 0 ? "0" : Ticks(normalPromotionStartDate);
        var packs = string.Join(SaveSeparator1, Number(starterPackPromptCounter), currentStarterPackId, newStarterPackId,
            currentStarterPackId.Length == 0 ? "0" : Ticks(currentStarterPackEnd), firstBossRaced ? "1" : "0");
        return string.Join(SaveSeperator3, "version", Number(SaveVersion), "main", main, "date", date, "special",
            string.Join(SaveSeparator1, specialPromotions), "boss", pendingBossCarTier is { } tier ? Number(tier) : "", "freefuel",
            FreeFuelRefillUsed ? "1" : "0", "starterpacks", packs);
    }

    /// <summary>The key-value pairs of a record; none for a missing record or one with no pair at all.</summary>
    static Dictionary<string, string>? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var items = text.Split(SaveSeperator3);
        if (items.Length < 2) return null;
        var pairs = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i + 1 < items.Length; i += 2) pairs.TryAdd(items[i], items[i + 1]);
        return Keys.Any(pairs.ContainsKey) ? pairs : null;
    }

    void SetAside(string text)
    {
        Log.Error(Tag, $"the record \"{PrefsKey}\" is not a list of keys and values; kept as \"{UnreadableKey}\", the promotions start anew");
        SaveManager.Instance.SetString(UnreadableKey, text);
    }

    void LoadNormalPromotions(Dictionary<string, string> pairs)
    {
        if (pairs.TryGetValue("main", out var main))
        {
            var fields = main.Split(SaveSeparator2);
            for (int t = 1; t <= Tiers && t <= fields.Length; t++)
                if (fields[t - 1].Length > 0) usedNormalPromotions[t] = KnownCars(fields[t - 1].Split(SaveSeparator1), $"tier {t} promotions");
        }
        bool expired = true;
        if (pairs.TryGetValue("date", out var date) && date.Length > 0 && date != "0" && ParseDate(date, "promotion start") is { } start)
        {
            // A start after now cannot be (the game clock never goes back): the promotions are chosen again.
            if (start > Now) Log.Warning(Tag, $"promotions started in the future ({start:yyyy-MM-dd HH:mm}); chosen anew");
            else
            {
                normalPromotionStartDate = start;
                expired = SecondsUntilDayEnd < 0;
            }
        }
        if (expired) ChooseNormalPromotions();
    }

    void LoadBossTier(string text)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int tier)) return;
        if (tier < 1 || tier > Tiers) Log.Warning(Tag, $"pending boss car of tier {tier} is outside tiers 1 to {Tiers}; dropped");
        else pendingBossCarTier = tier;
    }

    void LoadStarterPacks(string text)
    {
        var f = text.Split(SaveSeparator1);
        if (f.Length > 0 && int.TryParse(f[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int counter))
        {
            if (counter < -1 || counter > 2) Log.Warning(Tag, $"starter-pack prompt counter {counter} held to -1..2");
            starterPackPromptCounter = Math.Clamp(counter, -1, 2);
        }
        if (f.Length > 1) currentStarterPackId = f[1];
        if (f.Length > 2) newStarterPackId = f[2];
        if (f.Length > 3)
        {
            if (f[3] == "0") currentStarterPackEnd = Now;
            else if (ParseDate(f[3], "starter-pack end") is { } end) currentStarterPackEnd = HoldPackEnd(end);
        }
        if (f.Length > 4) firstBossRaced = f[4] == "1";
    }

    /// <summary>An offer never ends later than its own length from now; a date past that is held there.</summary>
    DateTime HoldPackEnd(DateTime end)
    {
        var latest = Now.AddSeconds(CurrentPackLength());
        if (end <= latest) return end;
        Log.Warning(Tag, $"starter-pack end {end:yyyy-MM-dd HH:mm} is later than the offer runs; held to {latest:yyyy-MM-dd HH:mm}");
        return latest;
    }

    // The current pack's length, or the longest of the catalogue for a pack it lacks.
    int CurrentPackLength() =>
        Shop?.GetStarterPack(currentStarterPackId)?.time ?? Shop?.starterPacks?.Select(p => p.time).DefaultIfEmpty(0).Max() ?? 0;

    DateTime? ParseDate(string text, string what)
    {
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long ticks) && ticks > 0 && ticks <= DateTime.MaxValue.Ticks)
            return new DateTime(ticks, DateTimeKind.Local);
        Log.Warning(Tag, $"{what} \"{Shorten(text)}\" is not a date; ignored");
        return null;
    }

    static List<string> KnownCars(IEnumerable<string> ids, string what)
    {
        var list = new List<string>();
        foreach (var id in ids)
        {
            if (id.Length == 0) continue;
            if (CarManager.Instance.GetCar(id) is null) Log.Warning(Tag, $"{what}: no car \"{Shorten(id)}\" in the catalogue; dropped");
            else list.Add(id);
        }
        return list;
    }

    List<string> TierList(int tier) => usedNormalPromotions.TryGetValue(tier, out var list) ? list : usedNormalPromotions[tier] = [];

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    static string Ticks(DateTime date) => date.Ticks.ToString(CultureInfo.InvariantCulture);

    static string Shorten(string text) => text.Length <= 24 ? text : text[..24] + "...";
}
