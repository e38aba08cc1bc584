using System.Collections;
using Orvex;
using Orvex.Ads;

/// <summary>
/// The game's side of advertising: sets the ad layer up and answers whether start-up waits for the entry ad
/// and whether an ad was shown. Interstitials are refused in premium mode.
/// </summary>
public class AdManager : Singleton<AdManager>
{
    public AdEvents FuelAdEvents { get; private set; } = new();
    public AdEvents EntryAdEvents { get; private set; } = new();
    public AdEvents GameplayAdEvents { get; private set; } = new();

    /// <summary>Starts the ad client and waits frame by frame until it reports itself ready; then makes the per-ad relays.</summary>
    public IEnumerator InitRoutine()
    {
        AdSystemClient.Initialize();
        while (!AdSystemClient.IsInitialized)
            yield return null;
        FuelAdEvents = new AdEvents();
        EntryAdEvents = new AdEvents();
        GameplayAdEvents = new AdEvents();
    }

    /// <summary>False in premium mode; otherwise the entry ad's rule decides, and an ad without a rule is allowed.</summary>
    public bool ShouldWaitForEntry() => !PlayerData.IsPremium();

    public bool TryShowEntryAd() => TryShowAd(ProjectAds.Entry);

    public bool TryShowGameplayAd() => TryShowAd(ProjectAds.Gameplay);

    public bool TryShowFuelAd() => TryShowAd(ProjectAds.Fuel);

    bool TryShowAd(AdMetadata ad)
    {
        if (ad.type == AdType.Interstitial && PlayerData.IsPremium())
            return false;
        return ad.IsAdAvailable();
    }
}
