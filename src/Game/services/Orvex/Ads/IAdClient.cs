namespace Orvex.Ads;

/// <summary>A service that delivers full-screen video ads. Every event is raised on the main thread.</summary>
public interface IAdClient
{
    event AdEvent? AdOpened;
    event AdEvent? AdClosed;
    event AdEvent? AdFailedToShow;
    event AdEvent? AdRewardEarned;

    /// <summary>Prepares the client; calls <paramref name="onEnd"/> exactly once when it is ready for queries.</summary>
    void Initialize(AdsSettings settings, TargetingData targetingData, Action? onEnd);

    bool IsVideoAdAvailable(string id);

    /// <summary>Starts showing the ad when it can; the events report what happens.</summary>
    void ShowVideoAd(string id);
}
