/*
 * Checks what the ad manager answers when the game wants an ad, and what closing or skipping the
 * card does to the player's fuel. Most tests build an AdRulesWorld with chosen ads, ask its
 * manager, and then work the mock client's current card directly. The last two start the ad layer
 * themselves, because they look at the time before a client exists or at a start without one.
 * Premium mode and fuel are static player data, so tests set what they need and Dispose switches
 * premium off.
 */
using Game.Tests.Core;
using Orvex.Ads;

namespace Game.Tests.Ads;

/// <summary>What the game's ad entry points answer, the fuel video's reward and the test client's options.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class AdManagerTests : IDisposable
{
    /// <summary>
    /// A valid rule that answers false, so it is loaded and asked rather than refused as broken.
    /// </summary>
    const string Refuse = "v = {} sessionOnly = {} function shouldShowAd() return false end";

    /// <summary>
    /// Premium mode is static and would otherwise block interstitials in later tests.
    /// </summary>
    public void Dispose() => PlayerData.PremiumMode = false;

    /// <summary>
    /// The state the mock client is put in before the show: ready, inside an unavailable period, or
    /// set to fail one show.
    /// </summary>
    public enum Client { Available, Unavailable, FailsNext }

    // ad, premium, configured, rule (null: none), client state => shown
    public static TheoryData<string, bool, bool, string?, Client, bool> Availability => new()
    {
        { ProjectAds.GameplayId, false, true, null, Client.Available, true },
        { ProjectAds.GameplayId, true, true, null, Client.Available, false },
        { ProjectAds.EntryId, true, true, null, Client.Available, false },
        { ProjectAds.FuelId, true, true, null, Client.Available, true },
        { ProjectAds.GameplayId, false, false, null, Client.Available, false },
        { ProjectAds.GameplayId, false, true, Refuse, Client.Available, false },
        { ProjectAds.FuelId, true, true, Refuse, Client.Available, false },
        { ProjectAds.GameplayId, false, true, null, Client.Unavailable, false },
        { ProjectAds.FuelId, false, true, null, Client.FailsNext, false },
    };

    /// <summary>
    /// Premium blocks the gameplay and entry interstitials but not the rewarded fuel ad. A refusing
    /// rule blocks even that one, so being rewarded gets past premium and nothing else.
    /// </summary>
    [Theory]
    [MemberData(nameof(Availability))]
    public void An_ad_is_shown_only_outside_premium_for_interstitials_when_available_and_allowed(
        string id, bool premium, bool configured, string? rule, Client client, bool shown)
    {
        // An unconfigured case builds a world without ads, so the lookup by id below has no ad to
        // find and the manager must still answer false.
        var ads = configured ? new[] { AdsScope.Ad(id, id == ProjectAds.FuelId ? AdType.Rewarded : AdType.Interstitial, rule) } : [];
        using var world = new AdRulesWorld(ads);
        PlayerData.PremiumMode = premium;
        if (client == Client.Unavailable)
            world.Mock.StartAdUnavailablePeriod();
        if (client == Client.FailsNext)
            world.Mock.ShouldFailToShow = true;

        bool answer = world.Manager.TryShowAd(world.Ads.Settings[id]);

        Assert.Equal(shown, answer);
        Assert.Equal(shown, world.Mock.CurrentView is not null);
        // The failure flag is good for one show: in the FailsNext case the failed attempt has
        // cleared it.
        Assert.False(world.Mock.ShouldFailToShow);
    }

    [Fact]
    public void The_entry_wait_is_asked_of_premium_mode_and_the_rule_only()
    {
        using var world = new AdRulesWorld(AdsScope.Ad(ProjectAds.EntryId, AdType.Interstitial));
        // The client has no ad to give here, yet the answer below is true, so availability plays
        // no part in it.
        world.Mock.StartAdUnavailablePeriod();
        Assert.True(world.Manager.ShouldWaitForEntry());
        PlayerData.PremiumMode = true;
        Assert.False(world.Manager.ShouldWaitForEntry());
    }

    /// <summary>
    /// Fuel goes from 3 to 4 with the reward ticked and stays at 3 without it. At 10 it stays at
    /// 10, although the reward event is still raised.
    /// </summary>
    [Theory]
    [InlineData(3, true, 4)]
    [InlineData(3, false, 3)]
    [InlineData(10, true, 10)]
    public void The_fuel_video_grants_its_fuel_once_per_reward(int fuel, bool rewardTicked, int after)
    {
        using var world = new AdRulesWorld(AdsScope.GameAds());
        GameData.Init();
        PlayerData.Fuel = fuel;
        var events = new List<string>();
        // The handler notes the fuel at the moment of the event, so "reward 4" shows that the fuel
        // was added before listeners were told.
        world.Manager.FuelAdEvents!.AdRewardEarned += () => events.Add("reward " + PlayerData.Fuel);
        world.Manager.FuelAdEvents.AdClosed += () => events.Add("closed");

        Assert.True(world.Manager.IsFuelAdReady());
        Assert.True(world.Manager.TryShowFuelAd());
        var card = world.Mock.CurrentView!;
        // Runs the whole countdown at 60 frames a second, plus two frames for the fraction lost in
        // the cast.
        world.World.Host.RunFrames((int)(MockAdView.CountdownSeconds * 60) + 2);
        if (!rewardTicked)
            card.toggleElements[0].IsOn = false;
        card.OnClose();
        // A repeated close must change nothing; a second reward or close would show up in the
        // event list.
        card.OnClose();
        world.World.Host.RunFrames(2);

        Assert.Equal(after, PlayerData.Fuel);
        Assert.Equal(rewardTicked ? ["reward " + after, "closed"] : new[] { "closed" }, events);
        // A reward of another ad pays nothing.
        world.Manager.OnAdRewardEarned(new AdMetadata(ProjectAds.FuelId, AdType.Rewarded));
        // The metadata above has the fuel ad's own id and type but is a new object, so a matching
        // id alone earns no fuel.
        Assert.Equal(after, PlayerData.Fuel);
    }

    // Without the developer's switches the card is a house ad: a dealer's car, the countdown, close (the video's
    // reward paid) or skip (none), and no test options.
    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 3)]
    public void Without_test_switches_the_card_is_a_house_ad_whose_close_pays_the_video(bool skip, int fuelAfter)
    {
        using var world = new AdRulesWorld(AdsScope.GameAds());
        GameData.Init();
        // Set before the show, because the card takes its form when it is shown.
        world.Mock.TestSwitches = false;
        PlayerData.Fuel = 3;
        Assert.True(world.Manager.TryShowFuelAd());
        var card = world.Mock.CurrentView!;
        Assert.Equal(Orvex.Localization.LocalizationManager.GetText("house_ad_brand"), card.brandLabel!.Text);
        Assert.True(card.housePicture!.GameObject.ActiveSelf);
        // The test does not rely on which car is advertised: the display name of any buyable one
        // will do.
        Assert.Contains(CarManager.Instance.GetCars(c => c.buyable, false), c => card.AdIdLabel!.Text.Contains(c.displayName, StringComparison.Ordinal));
        if (skip) card.OnSkip();
        else
        {
            // Close needs the countdown to have run out, while the skip branch goes ahead without
            // waiting.
            world.World.Host.RunFrames((int)(MockAdView.CountdownSeconds * 60) + 2);
            Assert.False(card.toggleContainer!.GameObject.ActiveSelf);
            Assert.True(card.closeButton!.GameObject.ActiveSelf);
            card.OnClose();
        }
        world.World.Host.RunFrames(2);
        Assert.Equal(fuelAfter, PlayerData.Fuel);
    }

    [Fact]
    public void The_test_clients_options_fail_the_next_show_and_make_ads_unavailable_for_five_seconds()
    {
        using var world = new AdRulesWorld(AdsScope.GameAds());
        world.Mock.TestSwitches = true;
        var gameplay = world.Ads.Settings[ProjectAds.GameplayId]!;
        Assert.True(world.Manager.TryShowGameplayAd());
        var card = world.Mock.CurrentView!;
        // The order matters: the lines below set toggle 0 to fail a show and toggle 1 to make ads
        // unavailable.
        Assert.Equal([MockAdClient.FailOption, "Ad Unavailable - for 5 seconds"], card.toggleElements.Select(t => t.GetComponentInChildren<Drag.Engine.Ui.UiLabel>(true)!.Text));
        Assert.False(card.skipButton!.GameObject.ActiveSelf);
        card.OnClose();
        // The countdown is still running, so the close before this had no effect and the card is
        // still up.
        Assert.NotNull(world.Mock.CurrentView);
        world.World.Host.RunFrames((int)(MockAdView.CountdownSeconds * 60) + 2);
        card.toggleElements[0].IsOn = true;
        card.toggleElements[1].IsOn = true;
        card.OnClose();

        Assert.False(gameplay.IsAdAvailable());
        // The test's own clock is moved, so nothing waits in real time. At 4.9 seconds the period
        // still holds; 0.2 more makes 5.1, which is past its end.
        world.Ads.Clock.Advance(TimeSpan.FromSeconds(4.9));
        Assert.False(world.Manager.TryShowGameplayAd());
        world.Ads.Clock.Advance(TimeSpan.FromSeconds(0.2));
        Assert.True(gameplay.IsAdAvailable());
        // An ad is available again, but the fail option is still pending, since the attempt during
        // the unavailable period did not use it up. This show spends it, and the next one
        // succeeds.
        Assert.False(world.Manager.TryShowGameplayAd());
        Assert.Null(world.Mock.CurrentView);
        Assert.True(world.Manager.TryShowGameplayAd());
        Assert.NotNull(world.Mock.CurrentView);
    }

    /// <summary>
    /// Ids are compared with case: "mock" is as unknown as a made-up name, though "Mock" is a
    /// client.
    /// </summary>
    [Theory]
    [InlineData("NoSuchClient")]
    [InlineData("mock")]
    public void An_unknown_client_id_ends_the_start_up_without_ads(string id)
    {
        using var scope = new AdsScope(new AdsSettings { AdClientId = id, Ads = [.. AdsScope.GameAds()] });
        using var world = new Save.HeadlessWorld();
        var manager = AdsScope.StartAdLayer();

        Assert.Null(AdSystem.Client);
        Assert.False(manager.IsFuelAdReady());
        Assert.False(manager.TryShowGameplayAd());
    }

    [Fact]
    public void Actions_wait_for_the_client_and_run_at_once_after_it()
    {
        using var scope = new AdsScope(AdsScope.GameAds());
        using var world = new Save.HeadlessWorld();
        var seen = new List<string>();
        AdSystem.InvokeInitSafeAdClientAction(c => seen.Add("queued " + c.GetType().Name));
        // Nothing has run yet because there is no client. The final list shows that the action was
        // held and not dropped, and that it was handed the client made at start-up.
        Assert.Empty(seen);
        AdsScope.StartAdLayer();
        AdSystem.InvokeInitSafeAdClientAction(c => seen.Add("at once"));

        Assert.Equal(["queued MockAdClient", "at once"], seen);
    }
}
