/*
 * Requests at most one local notification for the daily chain when the app is paused or quits,
 * choosing its time and text from today's state. On resume it calls Refresh instead, which brings
 * the chain up to the current day and reschedules the midnight check.
 */
using Drag.Platform.Time;

/// <summary>The chain's local notification and its reaction to the app going away and coming back.</summary>
public partial class DailyManager
{
    public const string FailedNotificationId = "dailyfailed";
    public const string CompletedNotificationId = "dailycompleted";
    public const string ReminderNotificationId = "dailyreminder";
    const int CompletedDelaySeconds = 23400;
    const int ReminderBeforeMidnightSeconds = 21600;

    /// <summary>One notification by today's state: a retry after a loss, the next race after a win, an evening reminder.</summary>
    public void SetNotifications()
    {
        int today = DaysFromStart;
        // Past the chain's last day there is no state to index, so nothing is requested.
        if (!IsInChain(today))
            return;
        var now = DeviceClock.LocalNow;
        string title = ProgressionEvents.GetText("notif_most_wanted_1");
        switch (states[today])
        {
            case DailyState.ActiveFailed:
                Notify(FailedNotificationId, now.AddSeconds(CooldownSeconds), title, "");
                break;
            case DailyState.Completed:
                // A win sets the cooldown to midnight, so 23400 s more lands at about 06:30. The
                // cast to long keeps the sum from overflowing when the cooldown is clamped to
                // int.MaxValue.
                Notify(CompletedNotificationId, now.AddSeconds((long)CooldownSeconds + CompletedDelaySeconds), title, "");
                break;
            // The reminder falls at 18:00: at 15:00, 32400 s remain, and 32400 - 21600 = 10800 s.
            // From 18:00 on the guard fails and no reminder is requested.
            case DailyState.Active when SecondsUntilDayEnd - ReminderBeforeMidnightSeconds > 0:
                Notify(ReminderNotificationId, now.AddSeconds(SecondsUntilDayEnd - ReminderBeforeMidnightSeconds),
                    title, ProgressionEvents.GetText("notif_most_wanted_2"));
                break;
        }
    }

    static void Notify(string id, DateTime date, string title, string message) =>
        ProgressionEvents.NotificationRequested?.Invoke(id, date, title, message);

    protected override void OnApplicationPause(bool paused)
    {
        if (Global.PauseEventSuppressed())
            return;
        if (paused)
            SetNotifications();
        else
            Refresh();
    }

    protected override void OnApplicationQuit()
    {
        if (Global.PauseEventSuppressed())
            return;
        SetNotifications();
    }
}
