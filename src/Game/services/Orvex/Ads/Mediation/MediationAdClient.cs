using Drag.Platform.Ads;

namespace Orvex.Ads.Mediation;

/// <summary>
/// The ad client over an ad-mediation service. Both interstitial ads share the service's one interstitial, kept
/// loaded and reloaded at most every <see cref="MinReloadSeconds"/> s. Every service callback is relayed to the ad
/// layer's events through the main-thread queue, once for each configured ad of its kind.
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
        RegisterListeners(adsSettings.Ads);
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

    void RegisterListeners(List<AdMetadata> ads)
    {
        foreach (var ad in ads)
        {
            if (ad.Type == AdType.Rewarded)
                RegisterRewarded(ad);
            else
                RegisterInterstitial(ad);
        }
    }

    void RegisterRewarded(AdMetadata ad)
    {
        var (opened, closed, failed, rewarded) = Relays(ad);
        Service.RewardedVideoOpened += () => MainThreadRunner.Enqueue(opened);
        Service.RewardedVideoClosed += () => MainThreadRunner.Enqueue(closed);
        Service.RewardedVideoRewarded += _ => MainThreadRunner.Enqueue(rewarded);
        Service.RewardedVideoShowFailed += _ => MainThreadRunner.Enqueue(failed);
    }

    void RegisterInterstitial(AdMetadata ad)
    {
        var (opened, closed, failed, _) = Relays(ad);
        Service.InterstitialOpened += () => MainThreadRunner.Enqueue(opened);
        Service.InterstitialClosed += () => MainThreadRunner.Enqueue(closed);
        Service.InterstitialShowFailed += _ => MainThreadRunner.Enqueue(failed);
    }

    // Made once per registration and reused for every callback.
    (Action, Action, Action, Action) Relays(AdMetadata ad) => (
        () => AdOpened?.Invoke(ad),
        () => AdClosed?.Invoke(ad),
        () => AdFailedToShow?.Invoke(ad),
        () => AdRewardEarned?.Invoke(ad));
}
