/*
 * Runs the loader's start-up waits one at a time, with the service behind each held in a state
 * where it never answers, and checks that the wait gives up at its time limit. The constructor
 * sets up an entry ad that never becomes ready and a loader that is switched off; a test then
 * picks a routine, runs it to its end and compares the frames used with the limit. Service state
 * is static, so Dispose resets it.
 */
using System.Collections;
using Drag.Engine.Scenes;
using Game.Tests.Core;
using Game.Tests.Save;

namespace Game.Tests.Boot;

/// <summary>Each start-up wait on a service ends within its bound when the service never answers.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class StartUpWaitTests : IDisposable
{
    const double Frame = 1.0 / 60.0;
    readonly HeadlessWorld world = new(fixedDelta: Frame);
    readonly Loader loader;
    /// <summary>
    /// An entry ad has to be configured, because without one the entry-ad wait ends at once and
    /// there would be no limit to measure.
    /// </summary>
    readonly Game.Tests.Ads.AdsScope ads = new(Game.Tests.Ads.AdsScope.Ad(Orvex.Ads.ProjectAds.EntryId, Orvex.Ads.AdType.Interstitial));

    public StartUpWaitTests()
    {
        // An entry ad the client never has ready: its unavailability timer runs on a clock that does not move.
        Game.Tests.Ads.AdsScope.StartAdLayer();
        ads.Mock.StartAdUnavailablePeriod();
        loader = new GameObject(world.World, "Loader").AddComponent<Loader>();
        // Not started: each test runs one of its waits on its own.
        loader.Enabled = false;
    }

    public void Dispose()
    {
        GameServices.ResetForNewRun();
        PlayerData.PremiumMode = false;
        world.Dispose();
        ads.Dispose();
    }

    /// <summary>
    /// Attribute arguments must be constants, so the test data names a service and the test itself
    /// builds the matching routine.
    /// </summary>
    public enum Service { PrefsReady, EntryAdOnScreen, RemoteConfiguration, EntryAdAvailability, AdLayer }

    [Theory]
    [InlineData(Service.PrefsReady, Loader.PrefsReadyTimeout)]
    [InlineData(Service.EntryAdOnScreen, Loader.AdShowTimeout)]
    [InlineData(Service.RemoteConfiguration, 3f + Loader.RemoteActivationTimeout)]
    [InlineData(Service.EntryAdAvailability, 5f)]
    [InlineData(Service.AdLayer, Global.AdLayerTimeout)]
    public void A_service_that_never_answers_costs_only_its_bound(Service service, float seconds)
    {
        // The helpers are plain methods, not iterators: they set the blocking state at once, while
        // the routine they hand back has not yet begun to run.
        var wait = service switch
        {
            Service.PrefsReady => NeverReady(loader.WaitForPrefsReady()),
            Service.EntryAdOnScreen => AdShown(loader.WaitForEntryAdToClose()),
            Service.RemoteConfiguration => Fetching(loader.CreateRemoteInstance()),
            Service.EntryAdAvailability => loader.WaitForInterstitialCache(),
            _ => BoundedWait.Routine(NeverEnds(), Global.AdLayerTimeout, "Test", "a service"),
        };

        int frames = world.RunToEnd(wait);

        // At 1/60 s a frame, 5 s are 300 frames, so 298 to 303 are accepted; the slack covers
        // rounding and the frames spent starting and ending.
        Assert.InRange(frames, seconds / Frame - 2, seconds / Frame + 3);
    }

    [Fact]
    public void The_bar_rises_from_0_6_during_the_entry_ad_wait_and_ends_at_1()
    {
        var bar = new GameObject(world.World, "Bar").AddComponent<ProgressBar>();
        bar.mainBar = new GameObject(world.World, "MainBar").Transform;
        loader.bar = bar;
        var seen = new List<float>();
        var running = world.Runner.StartRoutine(loader.WaitForInterstitialCache());
        while (running.IsRunning)
        {
            world.Host.RunFrame();
            // Sampled after each frame, so the first value already includes one frame of progress;
            // hence the small range above 0.6 below.
            seen.Add(bar.Value);
        }

        Assert.InRange(seen[0], 0.6f, 0.61f);
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(1f, seen[^1]);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void In_premium_mode_or_without_an_entry_ad_the_entry_ad_wait_ends_at_once(bool premium, bool entryAdConfigured)
    {
        PlayerData.PremiumMode = premium;
        // Removes the configured ad, which leaves the wait with nothing to wait for; the other
        // case keeps the ad and relies on premium mode.
        if (!entryAdConfigured)
            ads.Settings.Ads.Clear();

        int frames = world.RunToEnd(loader.WaitForInterstitialCache());

        Assert.Equal(0, frames);
        Assert.False(loader.showingAd);
    }

    static IEnumerator NeverReady(IEnumerator wait)
    {
        GameServices.arePrefsReady = false;
        return wait;
    }

    IEnumerator AdShown(IEnumerator wait)
    {
        loader.showingAd = true;
        return wait;
    }

    static IEnumerator Fetching(IEnumerator wait)
    {
        RemoteConfig.Instance!.isFetching = true;
        return wait;
    }

    /// <summary>
    /// Stands for a service that yields for ever, so only the bound around it can end the wait.
    /// </summary>
    static IEnumerator NeverEnds()
    {
        while (true)
            yield return null;
    }
}
