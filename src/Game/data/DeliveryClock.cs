using Drag.Platform.Time;
/// <summary>
/// Delivery time arithmetic shared by cars and upgrade levels: the end is stamped with the game
/// clock, the time left is measured against the device clock.
/// </summary>
public static class DeliveryClock
{
    /// <summary>The end date of a delivery lasting <paramref name="seconds"/> from now.</summary>
    public static DateTime EndAfter(int seconds) => DateTimeStore.Now.AddSeconds(Math.Max(0, seconds));

    /// <summary>Whole seconds left until <paramref name="end"/>, in 0 .. 2147483647.</summary>
    public static int SecondsLeft(DateTime end)
    {
        float left = (float)(end - DeviceClock.LocalNow).TotalSeconds;
        if (!(left > 0f))
            return 0;
        if (left >= int.MaxValue)
            return int.MaxValue;
        return left.ToFloorInt();
    }

    /// <summary>
    /// <paramref name="end"/>, or the latest end a wait of <paramref name="longestSeconds"/> started now could
    /// have when it lies beyond that (a damaged date would hold a delivery or cooldown back for years).
    /// </summary>
    public static DateTime Limit(DateTime end, long longestSeconds)
    {
        var now = DateTimeStore.Now > DeviceClock.LocalNow ? DateTimeStore.Now : DeviceClock.LocalNow;
        var latest = now.AddSeconds(Math.Max(0, longestSeconds));
        return end > latest ? latest : end;
    }

    /// <summary>The record form of a delivery: the end ticks while it runs, else "0".</summary>
    public static string ToRecord(DateTime end) =>
        SecondsLeft(end) > 0 ? end.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture) : "0";

    /// <summary>Reads the record form: "0" means no delivery (ended now); other ticks must be a valid date.</summary>
    public static DateTime FromRecord(string text)
    {
        if (text == "0")
            return DeviceClock.LocalNow;
        if (!long.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long ticks)
            || ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
            throw new FormatException($"\"{text}\" is not a date in ticks");
        return new DateTime(ticks, DateTimeKind.Local);
    }
}
