using System.Globalization;

/// <summary>
/// What push messages may pay in one day of the game clock, per currency, whatever number of messages arrives:
/// each day allows as much as one message may carry. What today's rewards paid is the save record "PushPaid"
/// ("yyyy-MM-dd;fuel;cash;premium"), so neither a restart nor a cloud copy renews the allowance.
/// </summary>
public static class PushDailyAllowance
{
    public const string SaveKey = "PushPaid";
    public const int MaxFuelPerDay = NotificationPayload.MaxFuel;
    public const int MaxSoftPerDay = NotificationPayload.MaxSoft;
    public const int MaxHardPerDay = NotificationPayload.MaxHard;

    /// <summary>
    /// Cuts <paramref name="sum"/> to what today still allows beyond <paramref name="reserved"/> (rewards shown but
    /// not yet confirmed); returns what was cut, empty when nothing was.
    /// </summary>
    public static List<string> Hold(NotificationPayload sum, NotificationPayload reserved)
    {
        var paid = PaidToday();
        var cuts = new List<string>();
        sum.fuel = Cut(sum.fuel, MaxFuelPerDay - paid.fuel - reserved.fuel, "fuel", cuts);
        sum.soft = Cut(sum.soft, MaxSoftPerDay - paid.soft - reserved.soft, "cash", cuts);
        sum.hard = Cut(sum.hard, MaxHardPerDay - paid.hard - reserved.hard, "premium", cuts);
        return cuts;
    }

    /// <summary>Adds a paid reward to today's record.</summary>
    public static void Record(NotificationPayload paid)
    {
        var today = PaidToday();
        today.Add(paid);
        SaveManager.Instance.SetString(SaveKey, string.Create(CultureInfo.InvariantCulture, $"{Today()};{today.fuel};{today.soft};{today.hard}"));
    }

    /// <summary>Today's payments; a record of another day counts as nothing paid.</summary>
    static NotificationPayload PaidToday()
    {
        var parts = (SaveManager.Instance.GetString(SaveKey) ?? "").Split(';');
        var paid = new NotificationPayload();
        if (parts.Length != 4 || parts[0] != Today())
            return paid;
        paid.fuel = Amount(parts[1]);
        paid.soft = Amount(parts[2]);
        paid.hard = Amount(parts[3]);
        return paid;
    }

    static string Today() => DateTimeStore.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    // An unreadable amount counts as the whole day's allowance used: a damaged record pays nothing more today.
    static int Amount(string text) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : int.MaxValue;

    static int Cut(int amount, long left, string what, List<string> cuts)
    {
        int held = (int)Math.Clamp(amount, 0, Math.Max(0, left));
        if (held != amount)
            cuts.Add($"{what} {amount} held at {held} by the day's cap");
        return held;
    }
}
