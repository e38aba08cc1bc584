using System.Collections;
using Drag.Engine.Logging;
using Orvex;
using Orvex.Ads;
using Orvex.Ads.Mediation;
using Orvex.Ads.RemoteControl;
using Orvex.Privacy;

/// <summary>
/// The game's side of advertising: sets the ad layer up with the privacy record's targeting, answers whether start-up
/// waits for the entry ad, whether the fuel video is ready and whether an ad was shown (interstitials never in premium
/// mode, then only when the client has the ad and its rule allows it), grants the fuel video's reward and counts
/// finished races for the rules.
/// </summary>
public class AdManager : Singleton<AdManager>
{
    const string Tag = "AdManager";

    public AdEvents? FuelAdEvents { get; private set; }
    public AdEvents? EntryAdEvents { get; private set; }
    public AdEvents? GameplayAdEvents { get; private set; }

    public static bool AdsEnabled => !PlayerData.PremiumMode;

    /// <summary>Sets the ad layer up and waits until its client has called back; then the reward handler and the relays.</summary>
    public IEnumerator InitRoutine()
    {
        BaseAPIExtensions.Initialize();
        ProgressionEvents.TotalFuelUsedChanged -= FeedFuelUsed;
        ProgressionEvents.TotalFuelUsedChanged += FeedFuelUsed;
        yield return AdSystem.InitializeRoutine(BuildTargetingData());
        RegisterLegacyUIInputHandlers();
        AdSystem.InvokeInitSafeAdClientAction(client => client.AdRewardEarned += OnAdRewardEarned);
        FuelAdEvents = new AdEvents(ProjectAds.FuelId);
        EntryAdEvents = new AdEvents(ProjectAds.EntryId);
        GameplayAdEvents = new AdEvents(ProjectAds.GameplayId);
    }

    /// <summary>
    /// The privacy record as the ad client's targeting: the age only with consent; the under-age flag whenever an age
    /// is known, so a player too young to consent is flagged all the same.
    /// </summary>
    public static TargetingData BuildTargetingData()
    {
        var privacy = UserPrivacyData.Global;
        var settings = ProjectSettingsDatabase.LoadOrCreateSettingsAsset<UserPrivacySettings>();
        var data = new TargetingData();
        if (privacy.age > 0)
            data.IsUnderAgeOfConsent = privacy.age < settings.ageOfConsent;
        if (privacy.adTargeting)
            data.UserAge = privacy.age;
        data.TagForChildDirectedTreatment = null;
        return data;
    }

    /// <summary>Hands the client the targeting again once the age gate has stored an age (the client starts before it on a first launch).</summary>
    public static void RefreshTargeting()
    {
        if (AdSystem.Client is MediationAdClient)
            MediationSdkInitializer.SetLegalFlags(BuildTargetingData());
    }

    public bool ShouldWaitForEntry() => !PlayerData.IsPremium() && ProjectAds.Entry is not null && BaseAPIExtensions.DoesRemoteAllowAdShow(ProjectAds.Entry);

    public bool TryShowEntryAd() => TryShowAd(ProjectAds.Entry);

    public bool TryShowGameplayAd() => TryShowAd(ProjectAds.Gameplay);

    public bool TryShowFuelAd() => TryShowAd(ProjectAds.Fuel);

    /// <summary>The client has the fuel video; neither premium mode nor the rule is asked.</summary>
    public bool IsFuelAdReady() => ProjectAds.Fuel.IsAdAvailable();

    /// <summary>True when the show was started; false when premium mode, availability or the rule refused, or the client failed at once.</summary>
    public bool TryShowAd(AdMetadata? ad)
    {
        if (ad is null)
            return false;
        if (ad.Type == AdType.Interstitial && PlayerData.IsPremium())
            return false;
        if (!ad.IsAdAvailable())
            return false;
        if (!BaseAPIExtensions.DoesRemoteAllowAdShow(ad))
            return false;
        bool success = true;
        AdEvent watcher = failed =>
        {
            if (ReferenceEquals(failed, ad))
                success = false;
        };
        var client = AdSystem.Client!;
        client.AdFailedToShow += watcher;
        ad.ShowAd();
        client.AdFailedToShow -= watcher;
        Log.Info(Tag, success ? $"showing ad {ad.Id}" : $"ad {ad.Id} failed to show");
        return success;
    }

    /// <summary>Counts a race that came back to the menu, persisted and for this run.</summary>
    public void CameBackFromGame()
    {
        var count = RemoteAdConfig.gameplayCount;
        count.PrefsValue += 1;
        count.SessionOnlyValue += 1;
        RemoteAdConfig.adRotationCounter.SessionOnlyValue += 1;
    }

    /// <summary>The profile's lifetime fuel total, after every fuel spend, for the rules.</summary>
    static void FeedFuelUsed(long total) => RemoteAdConfig.fuelUsed.PrefsValue = total;

    /// <summary>The fuel video's reward: the balance data's fuel per video, once per reward event.</summary>
    public void OnAdRewardEarned(AdMetadata ad)
    {
        if (!ReferenceEquals(ad, ProjectAds.Fuel))
            return;
        int units = GameData.instance?.mechanic.fuelPerVidAd ?? 0;
        Log.Info(Tag, $"fuel video watched: +{units} fuel");
        PlayerData.AddFuel(units);
    }

    /// <summary>With the test client only: menu input is held while its card is on screen.</summary>
    public static void RegisterLegacyUIInputHandlers()
    {
        if (AdSystem.Client is not MockAdClient client)
            return;
        client.AdOpened += _ => MenuControl.InputSuppressed = true;
        client.AdClosed += _ => MenuControl.InputSuppressed = false;
    }
}
