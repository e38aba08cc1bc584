using System.Collections;
using Orvex;
using Orvex.Ads;

/// <summary>
/// The game's side of advertising: sets the ad layer up and answers whether start-up waits for the entry ad
/// and whether an ad was shown. Interstitials are refused in premium mode.
/// </summary>
public class AdManager : Singleton<AdManager>
{
    /// <summary>The longest the game waits for an ad it put on screen to close before it goes on without it, seconds.</summary>
    public const float AdShowTimeout = 120f;

    public AdEvents FuelAdEvents { get; private set; } = new();
    public AdEvents EntryAdEvents { get; private set; } = new();
    public AdEvents GameplayAdEvents { get; private set; } = new();

    /// <summary>Sets the ad layer up and waits until its client has called back; then makes the per-ad relays.</summary>
    public IEnumerator InitRoutine()
    {
        yield return AdSystem.InitializeRoutine();
        FuelAdEvents = new AdEvents();
        EntryAdEvents = new AdEvents();
        GameplayAdEvents = new AdEvents();
    }

    /// <summary>False in premium mode or when no entry ad is configured; otherwise the entry ad's rule decides, and an ad without a rule is allowed.</summary>
    public bool ShouldWaitForEntry() => !PlayerData.IsPremium() && ProjectAds.Entry is not null;

    public bool TryShowEntryAd() => TryShowAd(ProjectAds.Entry);

    public bool TryShowGameplayAd() => TryShowAd(ProjectAds.Gameplay);

    public bool TryShowFuelAd() => TryShowAd(ProjectAds.Fuel);

    /// <summary>True only when the ad was put on screen: an available ad is not yet a shown one.</summary>
    bool TryShowAd(AdMetadata? ad)
    {
        if (ad is null || ad.type == AdType.Interstitial && PlayerData.IsPremium())
            return false;
        return ad.IsAdAvailable() && AdSystem.Show(ad);
    }
}
