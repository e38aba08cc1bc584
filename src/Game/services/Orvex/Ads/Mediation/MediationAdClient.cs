using Drag.Platform.Ads;

namespace Orvex.Ads.Mediation;

/// <summary>
/// The ad client over an ad-mediation service. Both interstitial ads share the service's one interstitial, kept
/// loaded and reloaded at most every <see cref="MinReloadSeconds"/> s. Every service callback is relayed to the ad
/// layer's events through the main-thread queue, once, for the ad that was shown.
/// </summary>
[AdClientId(AdClientId)]
public sealed class MediationAdClient : IAdClient
{
    public const string AdClientId = "Mediation";
    public const double MinReloadSeconds = 3;

    AdsSettings? settings;
    string? currentlyUsedAdId;
    AdReloader? interstitialAdReloader;

    public event AdEvent? AdOpened;
    public event AdEvent? AdClosed;
    public event AdEvent? AdFailedToShow;
    public event AdEvent? AdRewardEarned;

    IMediationService Service => MediationSdkInitializer.Service;

    public string? CurrentlyUsedAdId => currentlyUsedAdId;

    public void Initialize(AdsSettings adsSettings, TargetingData targetingData, Action? onEnd)
    {
        settings = adsSettings;
        // The service calls back from its own threads: the main-thread queue must exist before the first callback.
        MainThreadRunner.Enqueue(null);
        RegisterListeners();
        MediationSdkInitializer.Initialize(targetingData);
        interstitialAdReloader = new AdReloader(new ReloadableInterstitial(Service), TimeSpan.FromSeconds(MinReloadSeconds));
        Service.LoadInterstitial();
        onEnd?.Invoke();
    }

    public bool IsVideoAdAvailable(string id)
    {
        if (settings is null || !settings.TryGet(id, out var ad))
            return false;
        return ad!.Type switch
        {
            AdType.Rewarded => Service.IsRewardedVideoAvailable(),
            AdType.Interstitial => Service.IsInterstitialReady(),
            _ => false,
        };
    }

    public void ShowVideoAd(string id)
    {
        if (settings is null || !settings.TryGet(id, out var ad))
            return;
        if (ad!.Type == AdType.Interstitial && Service.IsInterstitialReady())
        {
            currentlyUsedAdId = id;
            Service.ShowInterstitial(id);
        }
        else if (ad.Type == AdType.Rewarded && Service.IsRewardedVideoAvailable())
        {
            currentlyUsedAdId = id;
            Service.ShowRewardedVideo(id);
        }
    }

    // Each service event is relayed once, for the ad of its kind the client last showed; events with no such ad are dropped.
    void RegisterListeners()
    {
        Action interstitialOpened = Relay(false, ad => AdOpened?.Invoke(ad)), interstitialClosed = Relay(false, ad => AdClosed?.Invoke(ad)),
            interstitialFailed = Relay(false, ad => AdFailedToShow?.Invoke(ad));
        Action rewardedOpened = Relay(true, ad => AdOpened?.Invoke(ad)), rewardedClosed = Relay(true, ad => AdClosed?.Invoke(ad)),
            rewardedFailed = Relay(true, ad => AdFailedToShow?.Invoke(ad)), rewarded = Relay(true, ad => AdRewardEarned?.Invoke(ad));
        Service.InterstitialOpened += () => MainThreadRunner.Enqueue(interstitialOpened);
        Service.InterstitialClosed += () => MainThreadRunner.Enqueue(interstitialClosed);
        Service.InterstitialShowFailed += _ => MainThreadRunner.Enqueue(interstitialFailed);
        Service.RewardedVideoOpened += () => MainThreadRunner.Enqueue(rewardedOpened);
        Service.RewardedVideoClosed += () => MainThreadRunner.Enqueue(rewardedClosed);
        Service.RewardedVideoRewarded += _ => MainThreadRunner.Enqueue(rewarded);
        Service.RewardedVideoShowFailed += _ => MainThreadRunner.Enqueue(rewardedFailed);
    }

    // Made once and reused for every callback; looks the shown ad up on the main thread.
    Action Relay(bool rewardedKind, Action<AdMetadata> raise) => () =>
    {
        if (settings is not null && currentlyUsedAdId is { } id && settings.TryGet(id, out var ad) && (ad!.Type == AdType.Rewarded) == rewardedKind)
            raise(ad);
    };
}
