using System.Globalization;

/// <summary>
/// Lifetime analytics counters and login dates in the preferences store; every write stores the value and flushes
/// the store at once. Dates are kept as invariant-culture text.
/// </summary>
public static class AdditionalAnalyticsData
{
    public const string TotalShopVisitsKey = "AADShopVisits";
    public const string TotalIapPurchasesKey = "total_iap_purchases";
    public const string TotalAdsWatchedKey = "total_ads_watched";
    public const string TotalSoftEarnedByIapKey = "total_soft_earned_by_iap";
    public const string TotalHardEarnedByIapKey = "total_hard_earned_by_iap";
    public const string TotalSoftEarnedOutsideIapKey = "total_soft_earned_outside_iap";
    public const string TotalHardEarnedOutsideIapKey = "total_hard_earned_outside_iap";
    public const string TotalRacesPlayedKey = "total_races_played";
    public const string FirstLoginDateKey = "first_login_date";
    public const string LastLoginDateKey = "last_login_date";
    public const string TotalDaysLoggedInKey = "total_days_logged_in";

    public static int TotalShopVisits { get => Prefs.GetInt(TotalShopVisitsKey, 0); set => SetInt(TotalShopVisitsKey, value); }
    public static int TotalIapPurchases { get => Prefs.GetInt(TotalIapPurchasesKey, 0); set => SetInt(TotalIapPurchasesKey, value); }
    public static int TotalAdsWatched { get => Prefs.GetInt(TotalAdsWatchedKey, 0); set => SetInt(TotalAdsWatchedKey, value); }
    public static int TotalSoftEarnedByIap { get => Prefs.GetInt(TotalSoftEarnedByIapKey, 0); set => SetInt(TotalSoftEarnedByIapKey, value); }
    public static int TotalHardEarnedByIap { get => Prefs.GetInt(TotalHardEarnedByIapKey, 0); set => SetInt(TotalHardEarnedByIapKey, value); }
    public static int TotalSoftEarnedOutsideIap { get => Prefs.GetInt(TotalSoftEarnedOutsideIapKey, 0); set => SetInt(TotalSoftEarnedOutsideIapKey, value); }
    public static int TotalHardEarnedOutsideIap { get => Prefs.GetInt(TotalHardEarnedOutsideIapKey, 0); set => SetInt(TotalHardEarnedOutsideIapKey, value); }
    public static int TotalRacesPlayed { get => Prefs.GetInt(TotalRacesPlayedKey, 0); set => SetInt(TotalRacesPlayedKey, value); }
    public static int TotalDaysLoggedIn { get => Prefs.GetInt(TotalDaysLoggedInKey, 0); set => SetInt(TotalDaysLoggedInKey, value); }

    /// <summary>None while the key is empty or unreadable.</summary>
    public static DateTime? FirstLoginDate
    {
        get => ReadDate(FirstLoginDateKey);
        set => SetDate(FirstLoginDateKey, value);
    }

    /// <summary>None until the first start report has stored one.</summary>
    public static DateTime? LastLoginDate
    {
        get => ReadDate(LastLoginDateKey);
        set => SetDate(LastLoginDateKey, value);
    }

    /// <summary>Books the cash and premium of a reward as earned by purchase or earned otherwise.</summary>
    public static void AddEarned(int cash, int premium, bool fromIap)
    {
        if (fromIap)
        {
            TotalSoftEarnedByIap = PlayerData.AddWithinRange(TotalSoftEarnedByIap, cash, TotalSoftEarnedByIapKey);
            TotalHardEarnedByIap = PlayerData.AddWithinRange(TotalHardEarnedByIap, premium, TotalHardEarnedByIapKey);
        }
        else
        {
            TotalSoftEarnedOutsideIap = PlayerData.AddWithinRange(TotalSoftEarnedOutsideIap, cash, TotalSoftEarnedOutsideIapKey);
            TotalHardEarnedOutsideIap = PlayerData.AddWithinRange(TotalHardEarnedOutsideIap, premium, TotalHardEarnedOutsideIapKey);
        }
    }

    /// <summary>
    /// Today's login: the first date once; the last date and the day count when today is a later day. The first
    /// report stores today as the last date too, so later days are counted from it.
    /// </summary>
    public static void UpdateLoginDates(DateTime today)
    {
        today = today.Date;
        FirstLoginDate ??= today;
        if (LastLoginDate is not { } last)
        {
            LastLoginDate = today;
            return;
        }
        if ((today - last.Date).TotalDays >= 1)
        {
            LastLoginDate = today;
            TotalDaysLoggedIn = PlayerData.AddWithinRange(TotalDaysLoggedIn, 1, TotalDaysLoggedInKey);
        }
    }

    static void SetInt(string key, int value)
    {
        Prefs.SetInt(key, value);
        Prefs.Save();
    }

    static DateTime? ReadDate(string key)
    {
        var text = Prefs.GetString(key, "");
        return text.Length > 0 && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) ? date : null;
    }

    static void SetDate(string key, DateTime? value)
    {
        Prefs.SetString(key, value is { } date ? date.ToString(CultureInfo.InvariantCulture) : "");
        Prefs.Save();
    }
}
