using Drag.Engine.Hosting;
using Drag.Engine.Resources;

namespace Orvex.Ads;

/// <summary>
/// The test ad client: every configured ad is available (but for 5 s after its "unavailable" option), and a show
/// puts the test ad card over the game: a house ad, or with the test switches (--dev) the ad's id and options that arm a failure of the next show, make ads unavailable for a
/// while or, for a rewarded ad, earn the reward. Events are raised on the main thread, inside the calls and presses.
/// </summary>
[AdClientId(AdClientId)]
public sealed class MockAdClient : IAdClient
{
    public const string AdClientId = "Mock";
    public const string MockAdViewResourcesPath = "MockAdClient/MockAdView";
    public const int AdUnavailableSeconds = 5;
    public const string RewardOption = "Reward Earned";
    public const string FailOption = "Fail To Show - on next available ad show attempt";
    public const string UnavailableOption = "Ad Unavailable - for {0} seconds";

    /// <summary>The clock of the unavailability timer, which fires on a worker thread; tests put a manual one here.</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    // Read on the main thread, set by the timer's worker thread.
    volatile bool isAdAvailable = true;
    AdsSettings? settings;
    Template? viewTemplate;
    ITimer? adUnavailableTimer;

    public event AdEvent? AdOpened;
    public event AdEvent? AdClosed;
    public event AdEvent? AdFailedToShow;
    public event AdEvent? AdRewardEarned;

    public bool IsAdAvailable
    {
        get => isAdAvailable;
        set => isAdAvailable = value;
    }

    public bool ShouldFailToShow { get; set; }

    /// <summary>
    /// The card's test switches (fail the next show, ads unavailable for a while, untick the reward), a developer's
    /// tools: on with --dev. Without them the card is a house ad of the game's own.
    /// </summary>
    public bool TestSwitches { get; set; } = Drag.Engine.Hosting.EngineWorld.Current is not null && GameEntry.Launch.Dev;

    /// <summary>The card now on screen, or null.</summary>
    public MockAdView? CurrentView { get; private set; }

    public void Initialize(AdsSettings adsSettings, TargetingData targetingData, Action? onEnd)
    {
        adUnavailableTimer = Clock.CreateTimer(_ => OnTimerElapsed(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        viewTemplate = EngineWorld.RequireCurrent().Resources.Load<Template>(MockAdViewResourcesPath);
        settings = adsSettings;
        onEnd?.Invoke();
    }

    public bool IsVideoAdAvailable(string id) => IsAdAvailable;

    public void OnTimerElapsed() => IsAdAvailable = true;

    public void StartAdUnavailablePeriod()
    {
        IsAdAvailable = false;
        adUnavailableTimer?.Change(TimeSpan.FromSeconds(AdUnavailableSeconds), Timeout.InfiniteTimeSpan);
    }

    public void ShowVideoAd(string id)
    {
        if (!IsAdAvailable)
            return;
        // An id the settings do not configure has no metadata to report; nothing is shown.
        if (settings?[id] is not { } ad)
            return;
        if (ShouldFailToShow)
        {
            ShouldFailToShow = false;
            AdFailedToShow?.Invoke(ad);
            return;
        }
        var view = viewTemplate?.Instantiate(null).GetComponent<MockAdView>();
        AdOpened?.Invoke(ad);
        var options = new List<(string, Action?)>();
        if (ad.Type == AdType.Rewarded)
            options.Add((RewardOption, () => AdRewardEarned?.Invoke(ad)));
        if (TestSwitches)
        {
            options.Add((FailOption, () => ShouldFailToShow = true));
            options.Add((string.Format(System.Globalization.CultureInfo.InvariantCulture, UnavailableOption, AdUnavailableSeconds), StartAdUnavailablePeriod));
        }
        if (view is null)
        {
            // No card template in this world: the ad closes at once, untouched.
            AdClosed?.Invoke(ad);
            return;
        }
        CurrentView = view;
        view.Show(ad.Id, () =>
        {
            CurrentView = null;
            AdClosed?.Invoke(ad);
        }, options, skippable: ad.Type == AdType.Rewarded, house: !TestSwitches);
        // A watched rewarded video pays out unless the player unticks it.
        if (ad.Type == AdType.Rewarded)
            view.toggleElements[0].SetIsOnWithoutNotify(true);
    }
}
