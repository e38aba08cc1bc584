namespace Drag.Platform.Ads;

/// <summary>
/// An ad-mediation service: one interstitial that is loaded on request and a rewarded video whose availability is
/// the service's own. Its events may come on any thread.
/// </summary>
public interface IMediationService
{
    event Action? InterstitialOpened;
    event Action? InterstitialClosed;
    event Action<string>? InterstitialShowFailed;
    event Action<string>? InterstitialLoadFailed;
    event Action? RewardedVideoOpened;
    event Action? RewardedVideoClosed;
    /// <summary>With the placement the service reports.</summary>
    event Action<string>? RewardedVideoRewarded;
    event Action<string>? RewardedVideoShowFailed;

    void SetMetaData(string key, string value);

    void Init(string? appKey);

    void OnApplicationPause(bool paused);

    void LoadInterstitial();

    bool IsInterstitialReady();

    void ShowInterstitial(string placement);

    bool IsRewardedVideoAvailable();

    void ShowRewardedVideo(string placement);
}
