using Drag.Platform.Time;

/// <summary>Play time counted a minute at a time, for 30 minutes of play on one calendar day.</summary>
public partial class AchievementManager
{
    public const string MinutesPlayedTodayKey = "MinutesPlayedToday";
    public const string SavedDayKey = "SavedDay";
    public const string SavedMonthKey = "SavedMonth";
    public const float CountTimeSeconds = 60f;
    const int MinutesGoal = 30;

    /// <summary>Whole minutes from now to the next local midnight.</summary>
    public int MinutesUntilDayEnd
    {
        get
        {
            var now = DeviceClock.LocalNow;
            return (int)(now.Date.AddDays(1) - now).TotalMinutes;
        }
    }

    /// <summary>One counted minute; a new calendar day starts the count again without counting this minute.</summary>
    public void CountTime()
    {
        var now = DeviceClock.LocalNow;
        int minutes = Prefs.GetInt(MinutesPlayedTodayKey, 0);
        int day = Prefs.GetInt(SavedDayKey, now.Day);
        int month = Prefs.GetInt(SavedMonthKey, now.Month);
        if (day != now.Day || month != now.Month)
        {
            minutes = 0;
        }
        else
        {
            minutes++;
            if (minutes >= MinutesGoal)
            {
                Unlock("31");
                this.CancelInvoke(CountTime);
                minutes = 0;
            }
        }
        Prefs.SetInt(SavedDayKey, now.Day);
        Prefs.SetInt(SavedMonthKey, now.Month);
        Prefs.SetInt(MinutesPlayedTodayKey, minutes);
    }
}
