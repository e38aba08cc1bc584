using Drag.Platform.Time;

public partial class SocialMedia
{
    public const string DailyStateKey = "DAILY_STATE";
    public const string DailySendersKey = "DAILY_SENDERS";
    public const string LastDailyEpochKey = "LAST_DAILY_EPOCH";
    static readonly int[] DailyCash = [4750, 7500, 10000, 14500, 27750];

    /// <summary>Whole seconds from now to the next local midnight, never below 0.</summary>
    public static int SecondsUntilDayEnd => SecondsUntilDayEndAt(DeviceClock.LocalNow);

    public static int SecondsUntilDayEndAt(DateTime localNow) => (int)Math.Max(0, Math.Floor((localNow.Date.AddDays(1) - localNow).TotalSeconds));

    /// <summary>At a new local calendar day (either way) the daily task and the day's exclusion lists start again.</summary>
    public void InitDaily()
    {
        var localNow = DeviceClock.LocalNow;
        long now = SocialMediaUtils.GetUnixTime(localNow);
        string stored = Prefs.GetString(LastDailyEpochKey, "");
        if (stored.Length == 0)
        {
            stored = now.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Prefs.SetString(LastDailyEpochKey, stored);
            Prefs.Save();
        }
        long last = long.TryParse(stored, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out long n) ? n : 0;
        if (Math.Abs((SocialMediaUtils.GetDateTime(last).Date - localNow.Date).TotalDays) < 1)
            return;
        SocialRewardsPane.instance?.DailyReactivate();
        Prefs.SetInt(DailySendersKey, 0);
        Prefs.SetInt(DailyStateKey, 0);
        Prefs.SetString("EXCLUDED_SEND_IDS", "");
        Prefs.SetString("EXCLUDED_ASK_IDS", "");
        Prefs.SetString(LastDailyEpochKey, now.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Prefs.Save();
    }

    /// <summary>The daily task's cash by the highest unlocked tier (1 to 5).</summary>
    public int GetDailyCashAmount()
    {
        dailyReward = DailyCash[RaceManager.Instance.ClampedUnlockedTier - 1];
        return dailyReward;
    }

    /// <summary>The hub's social mark: online, the tutorial done and the screen not yet seen this run, with gifts, friends or the daily task waiting.</summary>
    public bool IsNewNotificationCenterNotif()
    {
        if (!Device.IsConnected || dailyNotifCenterNotifOnce || !TutorialManager.Instance.IsDone())
            return false;
        return prevFuelCnt != 0 || prevPowerBoostCnt != 0 || donorsCnt > 0 || requestersCnt > 0 || Prefs.GetInt(DailyStateKey, 0) == 0;
    }
}
