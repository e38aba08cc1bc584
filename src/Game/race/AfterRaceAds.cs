/// <summary>
/// The after-race interstitial as the finish overlay sees it: asked for through the ad manager, its end relayed
/// from the manager's "Gameplay" ad events.
/// </summary>
public static class AfterRaceAds
{
    /// <summary>The ad manager's "Gameplay" interstitial.</summary>
    public static readonly Func<bool> GameplayThroughAdManager = ShowThroughAdManager;

    /// <summary>Tells the ad layer a race has just ended.</summary>
    public static Action CameBackFromGame = () => { };

    /// <summary>True when the "Gameplay" interstitial is being shown; its end is then raised through the events.</summary>
    public static Func<bool> TryShowGameplayAd = GameplayThroughAdManager;

    public static event Action? Closed;
    public static event Action? FailedToShow;

    static AdEvents? relayed;

    public static void RaiseClosed() => Closed?.Invoke();

    public static void RaiseFailedToShow() => FailedToShow?.Invoke();

    static bool ShowThroughAdManager()
    {
        if (AdManager.Instance is not { } ads)
            return false;
        Relay(ads.GameplayAdEvents);
        return ads.TryShowGameplayAd();
    }

    // The manager makes new relays once its ad layer is up; follow the current ones.
    static void Relay(AdEvents events)
    {
        if (ReferenceEquals(relayed, events))
            return;
        if (relayed != null)
        {
            relayed.AdClosed -= RaiseClosed;
            relayed.AdFailedToShow -= RaiseFailedToShow;
        }
        relayed = events;
        events.AdClosed += RaiseClosed;
        events.AdFailedToShow += RaiseFailedToShow;
    }
}
