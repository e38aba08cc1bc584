/*
 * Moves bought upgrade levels from delivery onto the cars. RefreshPendingDeliveries gathers
 * entries into pendingDeliveries and arms one timer for the soonest; when it fires,
 * FitPendingUpgrades fits what has arrived, drops those entries and times the rest again. Going to
 * the background or quitting turns the same list, plus cars under delivery, into notification
 * requests. Resuming fits first, then rebuilds the list and saves flagged cars.
 */
using Drag.Platform.Time;
using Drag.Engine.Logging;

/// <summary>
/// The delivery timer that fits bought levels whose delivery has ended, the notifications of running
/// deliveries when the app goes to the background, and the delivery report.
/// </summary>
public partial class CarManager
{
    public const float SuppressedRetrySeconds = 10f;

    public void RefreshPendingDeliveries()
    {
        pendingDeliveries.Clear();
        foreach (var car in GetPlayerCars())
            car.AddPendingDeliveriesTo(pendingDeliveries);
        RefreshPendingDeliveryTime(false);
    }

    /// <summary>Arms the timer for the soonest pending delivery plus 1 s.</summary>
    public void RefreshPendingDeliveryTime(bool refreshTimes)
    {
        // Cancelling comes before the empty check, so an emptied list leaves no timer behind.
        this.CancelInvoke(FitPendingUpgrades);
        if (pendingDeliveries.Count == 0)
            return;
        int soonest = int.MaxValue;
        foreach (var entry in pendingDeliveries)
        {
            // A car no longer owned counts as 0 seconds, so the timer fires a second later and the
            // fitting pass drops its entry.
            if (refreshTimes)
                entry.time = GetPlayerCar(entry.id)?.UpgradeDeliverySeconds(entry.type) ?? 0;
            soonest = Math.Min(soonest, entry.time);
        }
        if (soonest == int.MaxValue)
            return;
        // With 40 s and 12 s left the timer fires after 13 s; the 40 s entry stays listed and is
        // timed again.
        this.Invoke(FitPendingUpgrades, soonest + 1f);
    }

    public void FitPendingUpgrades()
    {
        if (suppressAutomaticFitting)
        {
            this.Reinvoke(FitPendingUpgrades, SuppressedRetrySeconds);
            return;
        }
        // The predicate also does the work: true removes an entry, either because its car is gone
        // or because its level has just been fitted.
        pendingDeliveries.RemoveAll(entry =>
        {
            var car = GetPlayerCar(entry.id);
            if (car == null)
                return true;
            if (car.IsUpgradeBeingDelivered(entry.type))
                return false;
            car.SetUsedUpgradeStageToOwned(entry.type);
            Log.Info(LogTag, $"delivered: {entry}");
            return true;
        });
        // The stored times are stale by now, so they are read anew from the cars before the timer
        // is armed.
        if (pendingDeliveries.Count > 0)
            RefreshPendingDeliveryTime(true);
    }

    /// <summary>Schedules a notification for every running upgrade delivery and car delivery.</summary>
    public void SetNotifications()
    {
        RefreshPendingDeliveries();
        var now = DeviceClock.LocalNow;
        foreach (var entry in pendingDeliveries)
        {
            var title = string.Format(ProgressionEvents.GetText("notif_upg"), GetUpgradeName(entry.type));
            ProgressionEvents.NotificationRequested?.Invoke(entry.GetNotifId(), now.AddSeconds(entry.time), title, "");
        }
        foreach (var car in GetPlayerCars())
        {
            int seconds = car.DeliverySeconds;
            if (seconds <= 0)
                continue;
            var title = string.Format(ProgressionEvents.GetText("notif_car"), GetCar(car.carId)?.displayName);
            ProgressionEvents.NotificationRequested?.Invoke(car.GetNotifId(), now.AddSeconds(seconds), title, "");
        }
    }

    /// <summary>Rewrites the records of cars whose delivery was running or ended while the game was not running.</summary>
    public void ReportCarDeliveriesToAnalytics()
    {
        foreach (var car in GetPlayerCars())
        {
            if ((car.deliveryWasActive && car.IsBeingDelivered) || car.reportToAnalytics)
            {
                car.deliveryWasActive = false;
                car.reportToAnalytics = false;
                car.Save(true);
            }
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (Global.PauseEventSuppressed())
            return;
        if (paused)
        {
            SetNotifications();
            return;
        }
        // Fitting works through the list from before the resume, so it must run before the next
        // call clears that list.
        FitPendingUpgrades();
        RefreshPendingDeliveries();
        ReportCarDeliveriesToAnalytics();
    }

    protected override void OnApplicationQuit() => SetNotifications();
}
