using System.Globalization;
using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Platform.Time;

/// <summary>
/// The game clock: the device's local time, except that it never goes backwards, within a run or
/// across runs, so a clock set back cannot shorten a stored timer. Kept as ticks under "DTS", read once per run (world)
/// before the first time is given, whoever asks first.
/// </summary>
public static class DateTimeStore
{
    public const string PrefsKey = "DTS";
    private const string Tag = "DateTimeStore";

    private static DateTime lastTime = DateTime.MinValue;
    private static EngineWorld? loadedFor;

    public static DateTime Now
    {
        get
        {
            if (loadedFor != EngineWorld.Current)
                Load();
            var now = DeviceClock.LocalNow;
            if (now > lastTime)
            {
                lastTime = now;
                Save();
            }
            return lastTime;
        }
    }

    public static void Init() => Load();

    /// <summary>Reads "DTS"; a missing or unreadable value starts from the device's time, which is stored at once.</summary>
    public static void Load()
    {
        loadedFor = EngineWorld.Current;
        var stored = Prefs.GetString(PrefsKey, "");
        if (string.IsNullOrEmpty(stored))
        {
            lastTime = DeviceClock.LocalNow;
            Save();
            return;
        }
        if (long.TryParse(stored, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks)
            && ticks <= DateTime.MaxValue.Ticks)
        {
            lastTime = new DateTime(ticks, DateTimeKind.Local);
            return;
        }
        Log.Error(Tag, $"stored time \"{Shorten(stored)}\" is not a tick count; starting from the device time");
        lastTime = DeviceClock.LocalNow;
        Save();
    }

    public static void Save() => Prefs.SetString(PrefsKey, lastTime.Ticks.ToString(CultureInfo.InvariantCulture));

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
