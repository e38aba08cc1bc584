using System.Globalization;
using System.Text;
using Drag.Engine.Logging;
using Drag.Platform.Time;

/// <summary>The record "Daily": chain start ticks ';' one state digit per day ';' cooldown end ticks or "0".</summary>
public partial class DailyManager
{
    public void Save()
    {
        var text = new StringBuilder()
            .Append(dailyChainStartDate.Ticks.ToString(CultureInfo.InvariantCulture)).Append(SaveSeparator)
            .Append(StatesToString()).Append(SaveSeparator)
            .Append(DateString(cooldownEndDate))
            .ToString();
        Prefs.SetString(PrefsKey, text);
        Prefs.Save();
    }

    string StatesToString()
    {
        var digits = new StringBuilder(states.Length);
        foreach (var state in states)
            digits.Append((char)('0' + (int)state));
        return digits.ToString();
    }

    public void Load()
    {
        var record = Prefs.GetString(PrefsKey, "");
        if (string.IsNullOrEmpty(record))
        {
            Reset();
        }
        else
        {
            ReadRecord(record);
            RefreshClearedDay();
            if (ClearedDay + 1 < DaysFromStart)
                Reset();
        }
        Refresh();
    }

    // A damaged record keeps what was read before the fault; a state digit outside the known states reads as Inactive.
    void ReadRecord(string record)
    {
        try
        {
            var fields = record.Split(SaveSeparator);
            dailyChainStartDate = ParseDate(fields[0]);
            int[] digits = Helper.ParseStringToIntArray(fields.Length > 1 ? fields[1] : "");
            for (int i = 0; i < states.Length; i++)
            {
                int digit = i < digits.Length ? digits[i] : 0;
                states[i] = digit is >= 0 and <= (int)DailyState.Failed ? (DailyState)digit : DailyState.Inactive;
            }
            if (fields.Length > 2)
                cooldownEndDate = LimitCooldown(ParseDate(fields[2]));
        }
        catch (FormatException e)
        {
            Log.Warning(LogTag, $"record \"{PrefsKey}\" could not be read ({e.Message}); its text was: \"{record}\"");
        }
    }

    // A cooldown lasts at most a day or the longest race cooldown; a damaged end date is held to that from now.
    DateTime LimitCooldown(DateTime end)
    {
        long longest = Math.Max(86400, races.Length == 0 ? 0 : races.Max(r => (long)r.cooldownSeconds));
        return DeliveryClock.Limit(end, longest);
    }

    /// <summary>"0" is the device's current local time; anything else is ticks.</summary>
    public static DateTime ParseDate(string text)
    {
        if (text == "0")
            return DeviceClock.LocalNow;
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long ticks) || ticks > DateTime.MaxValue.Ticks)
            throw new FormatException($"\"{text}\" is not a date in ticks");
        return new DateTime(ticks, DateTimeKind.Local);
    }

    /// <summary>"0" for a date already passed by the device clock, else its ticks.</summary>
    public static string DateString(DateTime date) =>
        date < DeviceClock.LocalNow ? "0" : date.Ticks.ToString(CultureInfo.InvariantCulture);
}
