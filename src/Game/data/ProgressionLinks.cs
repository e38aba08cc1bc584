using Drag.Engine.Logging;

/// <summary>
/// The services the progression records rely on: the save store, the preferences store and the two
/// clocks. Each starts with a working local default; start-up points them at the real services.
/// </summary>
public static class ProgressionLinks
{
    static readonly DateTime defaultNow = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>The save store of string records.</summary>
    public static ISaveStore Store = new MemorySaveStore();

    /// <summary>The game clock: monotonic, used to stamp the end of deliveries.</summary>
    public static Func<DateTime> GameNow = () => defaultNow;

    /// <summary>The device's local clock, against which the time left is measured.</summary>
    public static Func<DateTime> DeviceNow = () => defaultNow;

    static IPreferenceStore? preferences;

    /// <summary>The preferences store (fuel, spent counters, session count, progress mirror); the options' store unless set.</summary>
    public static IPreferenceStore Preferences
    {
        get => preferences ?? DataLinks.Preferences;
        set => preferences = value;
    }

    /// <summary>Reports a stored record that could not be read; the text goes to the log whole so nothing is lost.</summary>
    public static void ReportDamagedRecord(string tag, string key, string? text, string reason) =>
        Log.Warning(tag, $"record \"{key}\" could not be read ({reason}), defaults used instead; its text was: \"{text}\"");
}
