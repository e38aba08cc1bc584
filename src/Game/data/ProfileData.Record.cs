/*
 * Turns the player's lifetime statistics into one line of text and back. GetSaveString writes the
 * required values, then the tier times, then the optional totals; Load parses the same keys into
 * locals and assigns the static fields only when all of them have been read. The optional totals
 * travel as an array whose positions must agree between OptionalKeys, OptionalTotals and
 * SetOptionalTotals. PlayerData has to be loaded first, because Load without a record goes through
 * Reset, which takes the current balances from it.
 */
using System.Globalization;

/// <summary>The record "ProfileData": keys and values alternating, joined by ';', in a fixed key order.</summary>
public static partial class ProfileData
{
    /// <summary>
    /// Position ties each key to its total: index 5 is "totalCarCash" here, TotalCarCash in
    /// OptionalTotals and v[5] in SetOptionalTotals. A new total must take the same position in all
    /// three.
    /// </summary>
    static readonly string[] OptionalKeys =
    {
        "totalFuel", "totalEarly", "totalPerfects", "totalLates", "totalBoosts",
        "totalCarCash", "totalCarPremium", "totalCarVersus", "totalUpgradeCash", "totalUpgradePremium",
    };

    public static string GetSaveString()
    {
        // Numbers are written in the invariant culture. Under a culture with a decimal comma, 12.5
        // would become "12,5", which ParseDistance rejects on the next load.
        var pairs = new List<KeyValuePair<string, string>>
        {
            new("version", SaveVersion.ToString(CultureInfo.InvariantCulture)),
            new("totalDist", TotalDistance.ToString(CultureInfo.InvariantCulture)),
            new("totalCash", Text(TotalCash)),
            new("totalPremium", Text(TotalPremium)),
            new("bestOverall", overallBestTime.ToSaveString()),
        };
        // Keys count from 1 while the array counts from 0, so index 0 is stored as "tierBest1".
        // Load applies the same offset.
        for (int i = 0; i < TierCount; i++)
            pairs.Add(new("tierBest" + (i + 1), tierBestTimes[i].ToSaveString()));
        long[] optional = OptionalTotals();
        for (int i = 0; i < OptionalKeys.Length; i++)
            pairs.Add(new(OptionalKeys[i], Text(optional[i])));
        return Helper.DictionaryToString(pairs, SaveSeparator);
    }

    /// <summary>
    /// Reads the record; without one the statistics start afresh from the current balances. A record
    /// that cannot be read is reported and the statistics start from zero; optional totals missing
    /// from an older record keep their values.
    /// </summary>
    public static void Load()
    {
        var text = SaveManager.Instance.GetString(PrefsKey);
        if (string.IsNullOrEmpty(text))
        {
            Reset();
            return;
        }
        var values = Helper.ParseStringToDictionary(text, SaveSeparator);
        try
        {
            // Everything is parsed into locals before a field is assigned, so a failure part-way
            // cannot leave a mix of old and loaded statistics.
            float distance = ParseDistance(Required(values, "totalDist"));
            long cash = ParseLong(Required(values, "totalCash"), "totalCash");
            long premium = ParseLong(Required(values, "totalPremium"), "totalPremium");
            var overall = new BestTimePair(Required(values, "bestOverall"));
            var tiers = new BestTimePair[TierCount];
            for (int i = 0; i < TierCount; i++)
                tiers[i] = new BestTimePair(Required(values, "tierBest" + (i + 1)));
            // Starts from the current totals, so a key absent from the record keeps its value. A
            // key that is present but unreadable still fails the whole record.
            long[] optional = OptionalTotals();
            for (int i = 0; i < OptionalKeys.Length; i++)
            {
                if (values.TryGetValue(OptionalKeys[i], out var value))
                    optional[i] = ParseLong(value, OptionalKeys[i]);
            }
            TotalDistance = distance;
            TotalCash = cash;
            TotalPremium = premium;
            overallBestTime = overall;
            tierBestTimes = tiers;
            SetOptionalTotals(optional);
        }
        catch (FormatException e)
        {
            SavedRecordReport.Damaged(LogTag, PrefsKey, text, e.Message);
            // ClearAll rather than Reset: after a damaged record the current balances are not
            // counted as earned.
            ClearAll();
        }
    }

    /// <summary>
    /// Starts the statistics afresh: every total and best time cleared, then the current balances
    /// counted as earned. Saves.
    /// </summary>
    public static void Reset()
    {
        // Clearing comes first; otherwise the balances would be added on top of the old totals.
        ClearAll();
        AddCash(PlayerData.Cash);
        AddPremium(PlayerData.PremiumCurrency);
    }

    static void ClearAll()
    {
        TotalDistance = 0;
        TotalCash = 0;
        TotalPremium = 0;
        overallBestTime = new BestTimePair();
        tierBestTimes = new BestTimePair[TierCount];
        // The new array holds only default entries, so this must follow before GetSaveString calls
        // ToSaveString on them.
        InitTierTimes();
        SetOptionalTotals(new long[OptionalKeys.Length]);
    }

    /// <summary>
    /// Builds a new array on each call, so Load can overwrite entries without touching the
    /// statistics.
    /// </summary>
    static long[] OptionalTotals() =>
    [
        TotalUsedFuel, TotalEarlyShifts, TotalPerfectShifts, TotalLateShifts, TotalUsedBoosts,
        TotalCarCash, TotalCarPremium, TotalCarVersus, TotalUpgradeCash, TotalUpgradePremium,
    ];

    /// <summary>
    /// Expects an entry for each optional key; a shorter array would throw after some totals had
    /// already been replaced.
    /// </summary>
    static void SetOptionalTotals(long[] v)
    {
        TotalUsedFuel = v[0];
        TotalEarlyShifts = v[1];
        TotalPerfectShifts = v[2];
        TotalLateShifts = v[3];
        TotalUsedBoosts = v[4];
        TotalCarCash = v[5];
        TotalCarPremium = v[6];
        TotalCarVersus = v[7];
        TotalUpgradeCash = v[8];
        TotalUpgradePremium = v[9];
    }

    /// <summary>
    /// Throws FormatException so that Load's catch treats a missing key like an unreadable value.
    /// The KeyNotFoundException of a plain index would escape it.
    /// </summary>
    static string Required(Dictionary<string, string> values, string key) =>
        values.TryGetValue(key, out var value) ? value : throw new FormatException($"the key \"{key}\" is missing");

    /// <summary>
    /// Accepts a leading sign but no decimals or group separators: "-5" reads, "12.5" does not.
    /// </summary>
    static long ParseLong(string text, string key) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value)
            ? value
            : throw new FormatException($"\"{key}\" = \"{text}\" is not a whole number");

    /// <summary>
    /// The finite check is needed because float.TryParse accepts "NaN" and "Infinity", and an
    /// infinite distance would spoil every later sum.
    /// </summary>
    static float ParseDistance(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float miles) && float.IsFinite(miles) && miles >= 0
            ? miles
            : throw new FormatException($"\"totalDist\" = \"{text}\" is not a distance in miles");

    static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
