/*
 * Drives the mediation ad client inside a headless world and checks which events reach the game,
 * on which thread and when. Two clocks run in step: each pass of Frames runs one game frame,
 * advances the fake service's clock by the same sixtieth of a second and waits for its worker to
 * go idle. Start brings the ad layer up and collects the client's events as text in one list,
 * which the show test compares whole. Loading begins in Start, so a test sets the fake's delays
 * and failures before calling it.
 */
using Drag.Platform.Ads;
using Game.Tests.Core;
using Game.Tests.Save;
using Microsoft.Extensions.Time.Testing;
using Orvex.Ads;
using Orvex.Ads.Mediation;

namespace Game.Tests.Ads;

/// <summary>
/// The mediation client against the in-process fake service, whose callbacks come from its worker thread: the relay
/// through the main thread (once, for the ad shown), the privacy metadata and the 3 s reload pacing.
/// </summary>
[Collection(EngineWorldCollection.Name)]
public sealed class MediationClientTests : IDisposable
{
    const double Frame = 1.0 / 60.0;
    readonly FakeTimeProvider serviceClock = new();
    readonly FakeMediationService service;
    /// <summary>
    /// Field initializers run in textual order, so the scope has reset the ad statics and cached
    /// these settings before the world below is built.
    /// </summary>
    readonly AdsScope scope = new(new AdsSettings { AdClientId = MediationAdClient.AdClientId, Ads = [.. AdsScope.GameAds()] });
    readonly HeadlessWorld world = new(fixedDelta: Frame);
    readonly List<string> events = [];
    readonly int mainThread = Environment.CurrentManagedThreadId;

    public MediationClientTests()
    {
        // The layer starts afresh with its world; the fake service goes in after that.
        _ = AdSystem.IsInitialized;
        service = new FakeMediationService(serviceClock) { LoadDelay = TimeSpan.FromSeconds(1) };
        MediationSdkInitializer.Service = service;
    }

    /// <summary>
    /// The scope resets the mediation statics while the service still exists; the service goes
    /// last.
    /// </summary>
    public void Dispose()
    {
        world.Dispose();
        scope.Dispose();
        service.Dispose();
    }

    /// <summary>
    /// The handlers are attached after Initialize, so an event raised during that call would not be
    /// recorded.
    /// </summary>
    void Start(TargetingData? targeting = null)
    {
        AdSystem.Initialize(scope.Settings, targeting ?? new TargetingData(), null);
        var client = AdSystem.Client!;
        client.AdOpened += ad => Note("opened", ad);
        client.AdClosed += ad => Note("closed", ad);
        client.AdFailedToShow += ad => Note("failed", ad);
        client.AdRewardEarned += ad => Note("reward", ad);
    }

    /// <summary>
    /// Runs inside the client's event, so the thread compared is the one the callback arrived on.
    /// </summary>
    void Note(string what, AdMetadata ad)
    {
        Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
        events.Add(what + " " + ad.Id);
    }

    double Now => world.World.Clock.UnscaledTimeAsDouble;

    // A frame of the game and the same time on the service's clock; the worker's callbacks land in later frames.
    void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            world.Host.RunFrame();
            serviceClock.Advance(TimeSpan.FromSeconds(Frame));
            // The worker raises what this step of time set off before the next frame drains the main-thread queue.
            Assert.True(SpinWait.SpinUntil(() => service.Idle, TimeSpan.FromSeconds(10)), "the service's worker is stuck");
        }
    }

    /// <summary>
    /// Tests the condition before the first frame, so it returns 0 when that already holds. The
    /// default limit of 2000 frames is about 33 s of game time, not real time.
    /// </summary>
    int FramesUntil(Func<bool> done, int max = 2000)
    {
        int frames = 0;
        while (!done())
        {
            Assert.True(frames++ < max, "not done in time");
            Frames(1);
        }
        return frames;
    }

    [Fact]
    public void Each_show_reaches_the_game_once_on_the_main_thread_for_the_ad_shown()
    {
        // Answers with its own second argument, so the rewarded ad ends with a reward and the
        // interstitial without one.
        service.Presenter = (_, rewarded) => Task.FromResult(rewarded);
        Start();
        FramesUntil(() => service.IsInterstitialReady());
        Assert.True(ProjectAds.Gameplay.IsAdAvailable());

        ProjectAds.Gameplay.ShowAd();
        Assert.Empty(events);
        FramesUntil(() => events.Count >= 2);
        // Ten more frames give a repeated callback time to show up; stopping at the second event
        // would miss it.
        Frames(10);
        Assert.Equal(["opened Gameplay", "closed Gameplay"], events);
        Assert.Equal(ProjectAds.GameplayId, ((MediationAdClient)AdSystem.Client!).CurrentlyUsedAdId);

        events.Clear();
        ProjectAds.Fuel.ShowAd();
        FramesUntil(() => events.Count >= 3);
        Assert.Equal(["opened Fuel", "reward Fuel", "closed Fuel"], events);
    }

    [Theory]
    [InlineData(1.0, 3.0)]
    [InlineData(10.0, 10.0)]
    public void A_failed_load_is_tried_again_no_sooner_than_three_seconds_after_the_last(double failAt, double retryAt)
    {
        service.FailLoads = true;
        service.LoadDelay = TimeSpan.FromSeconds(failAt);
        Start();
        Assert.Equal(1, service.LoadRequests);
        FramesUntil(() => service.LoadRequests == 2, 5000);

        // The interval counts from the load, not from the failure: failing at 1 s leaves 2 s to
        // wait, failing at 10 s leaves none. The margins are 3 frames early and 12 late.
        Assert.InRange(Now, retryAt - 0.05, retryAt + 0.2);
    }

    [Fact]
    public void The_reloader_serves_one_load_per_interval_and_remembers_reports_made_meanwhile()
    {
        var ad = new CountingAd();
        var reloader = new AdReloader(ad, TimeSpan.FromSeconds(3));
        Frames(60);
        ad.Report();
        ad.Report();
        FramesUntil(() => ad.Loads.Count == 1);
        // 300 frames are 5 s, longer than the interval, so the next report finds no recent load,
        // while the one two frames later has to wait for its turn.
        Frames(300);
        ad.Report();
        Frames(2);
        ad.Report();
        FramesUntil(() => ad.Loads.Count == 3, 400);

        Assert.InRange(ad.Loads[0], 3.0 - 0.05, 3.0 + 0.05);
        Assert.InRange(ad.Loads[1], ad.Loads[0] + 3.0, ad.Loads[0] + 6.1);
        Assert.InRange(ad.Loads[2], ad.Loads[1] + 3.0 - 0.05, ad.Loads[1] + 3.0 + 0.05);
        reloader.Stop();
    }

    [Theory]
    [InlineData(null, null, "")]
    [InlineData(true, null, "do_not_sell=true,AdMob_TFUA=true")]
    [InlineData(false, true, "do_not_sell=false,AdMob_TFUA=false,is_child_directed=true,AdMob_TFCD=true")]
    public void The_privacy_flags_reach_the_service_before_it_starts(bool? underAge, bool? childDirected, string written)
    {
        Start(new TargetingData { IsUnderAgeOfConsent = underAge, TagForChildDirectedTreatment = childDirected });

        // A flag left null writes nothing, whereas false is written out; the joined text also
        // fixes the order of the entries.
        Assert.Equal(written, string.Join(",", service.MetaData.Select(m => m.Key + "=" + m.Value)));
        Assert.Null(service.AppKey);
        Assert.False(AdSystem.Client!.IsVideoAdAvailable("NotConfigured"));
    }

    sealed class CountingAd : IReloadableAd
    {
        public List<double> Loads { get; } = [];
        public string Id => "counting";
        public event Action? CanBeReloaded;
        public void Report() => CanBeReloaded?.Invoke();
        public void Load() => Loads.Add(Drag.Engine.Hosting.EngineWorld.RequireCurrent().Clock.UnscaledTimeAsDouble);
    }
}
