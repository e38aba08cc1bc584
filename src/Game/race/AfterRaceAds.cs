/// <summary>
/// The after-race interstitial as the finish overlay sees it. Until the ad layer is wired in, no ad is ever shown.
/// </summary>
public static class AfterRaceAds
{
    /// <summary>Tells the ad layer a race has just ended.</summary>
    public static Action CameBackFromGame = () => { };

    /// <summary>True when the "Gameplay" interstitial is being shown; its end is then raised through the events.</summary>
    public static Func<bool> TryShowGameplayAd = () => false;

    public static event Action? Closed;
    public static event Action? FailedToShow;

    public static void RaiseClosed() => Closed?.Invoke();

    public static void RaiseFailedToShow() => FailedToShow?.Invoke();
}
