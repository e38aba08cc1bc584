/// <summary>Date helpers of the game clock.</summary>
public class DateTimeUtils
{
    /// <summary>Whole seconds from the date to the next midnight: 86400 at midnight, 0 in the last second of a day.</summary>
    public static int GetSecondsUntilMidnight(DateTime date) => (int)(date.Date.AddDays(1) - date).TotalSeconds;

    /// <summary>Midnights passed from date1's day to date2's day; negative when date2 lies on an earlier day.</summary>
    public static int GetMidnightsBetweenDates(DateTime date1, DateTime date2) => (date2.Date - date1.Date).Days;

    /// <summary>Month changes between the two dates, in either order: December to the next January is 1.</summary>
    public static int GetMonthChangesBetweenDates(DateTime date1, DateTime date2) =>
        Math.Abs(12 * (date2.Year - date1.Year) + (date2.Month - date1.Month));
}
