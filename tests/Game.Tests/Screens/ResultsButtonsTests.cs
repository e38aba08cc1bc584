/*
 * Checks the button bar under the race results: which offer the middle button makes, and what
 * pressing each button does to fuel, currency, popups and the pane stack. Tests start a
 * ResultsHost with a race kind and an outcome, and the Fuel helper sets the player's state through
 * its adjust callback. Most then run the results timeline before pressing anything. The state is
 * static and outlives a test, so Dispose puts the player's flags back and clears the current race.
 */
using Game.Tests.Core;
using Game.Tests.Menu;

namespace Game.Tests.Screens;

/// <summary>The bottom bar of the results screen: which offer it makes, and what its buttons do.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class ResultsButtonsTests : IDisposable
{
    /// <summary>
    /// Captured when the instance is built, before a test's Fuel callback overwrites the three
    /// flags.
    /// </summary>
    readonly (bool unlimited, bool extended, bool vip) kept = (PlayerData.UnlimitedFuel, PlayerData.FuelTankExtension, PlayerData.isSubscriptionActive);

    public void Dispose()
    {
        global::Race.current = null;
        (PlayerData.UnlimitedFuel, PlayerData.FuelTankExtension, PlayerData.isSubscriptionActive) = kept;
    }

    /// <summary>The fuel left and the tank, and the race's number in this run (the results count it).</summary>
    static Action<global::Race> Fuel(int fuel, int game, string flags = "") => _ =>
    {
        // Flags are found by substring, so "" switches all three off and one string can name
        // several.
        PlayerData.UnlimitedFuel = flags.Contains("unlimited", StringComparison.Ordinal);
        PlayerData.isSubscriptionActive = flags.Contains("vip", StringComparison.Ordinal);
        PlayerData.FuelTankExtension = flags.Contains("extended", StringComparison.Ordinal);
        PlayerData.Fuel = fuel;
        // The results add this race to the count themselves, so one less is stored: for game 3 the
        // counter is set to 2, and the offer is chosen for an odd race.
        GameSessionInfo.totalGameCount = game - 1;
        // The lost-race count is static too, so losses from earlier tests are cleared.
        GameSessionInfo.ResetLostRaces();
        // Only rows naming the fuel ad get a ready video; without one, a player short of fuel is
        // offered the refill, the extension or the bundle.
        if (flags.Contains("fuel ad", StringComparison.Ordinal)) Ads.AdsScope.StartAdLayer();
    };

    [Theory]
    // Short of fuel: a ready fuel video first, then the refill on odd races, else the extension or, extended, the bundle.
    [InlineData("zone", true, 2, 1, "fuel ad", "FreeFuelAction")]
    [InlineData("zone", false, 1, 2, "fuel ad", "FreeFuelAction")]
    [InlineData("zone", true, 2, 3, "", "RefillAction")]
    [InlineData("zone", false, 0, 4, "", "ExtendAction")]
    [InlineData("zone", true, 2, 4, "extended", "IAPAction")]
    // Endless fuel is never short.
    [InlineData("zone", true, 1, 3, "unlimited", "UpgradeAction")]
    // Won with fuel to spare: by the race's number in fours.
    [InlineData("zone", true, 8, 3, "", "UpgradeAction")]
    [InlineData("zone", true, 8, 6, "", "ExtendAction")]
    [InlineData("zone", true, 8, 6, "vip", "IAPAction")]
    [InlineData("zone", true, 8, 5, "", "IAPAction")]
    // No special promotion on offer: the dealer's turn goes to the bundle.
    [InlineData("zone", true, 8, 8, "", "IAPAction")]
    // Lost: the mechanic's boost for an ordinary race, the bundle after a daily one.
    [InlineData("zone", false, 8, 3, "", "MechanicAction")]
    [InlineData("daily", false, 8, 3, "", "IAPAction")]
    public void The_offer_follows_the_fuel_the_outcome_and_the_race_count(string kind, bool won, int fuel, int game, string flags, string offer)
    {
        // Opened before the host, because the adjust callback may start the ad layer during Start.
        using var ads = new Ads.AdsScope(Ads.AdsScope.GameAds());
        // Two rows traced: a win with 2 fuel in game 3 is short and odd, so the refill is offered.
        // With 8 fuel there is enough, and the remainder by four decides: 3 leaves 3 for upgrades,
        // 6 leaves 2 for the extension, and 5 leaves 1 for the bundle.
        using var host = ResultsHost.Start(kind, won, out _, adjust: Fuel(fuel, game, flags));
        var buttons = ResultsHost.Pane(host).buttons!;
        Assert.Equal(offer, buttons.Offer);
        // The offer's name is also the name of the method the button calls, so renaming a handler
        // means changing the offer string with it.
        Assert.Equal(offer, buttons.middleButton!.methodToCall);
        // Restart after a loss (not daily), share after a win.
        Assert.Equal(!won && kind != "daily", buttons.restartButton!.ActiveSelf);
        Assert.Equal(won, buttons.shareButton!.ActiveSelf);
    }

    [Fact]
    public void The_bundle_is_the_tier_s_special_store_item_for_the_player_s_wallet()
    {
        // A win with fuel to spare in game 5 is the bundle's turn.
        using var host = ResultsHost.Start("zone", true, out _, adjust: Fuel(8, 5));
        var buttons = ResultsHost.Pane(host).buttons!;
        // Asks the shop with the same tier and wallet instead of naming an item, so the test
        // survives changes to the shop data.
        var expected = GameData.instance!.shopData!.GetSpecialItem(RaceManager.Instance.ClampedUnlockedTier, PlayerData.Cash, PlayerData.PremiumCurrency)!;
        Assert.Equal(expected.id, buttons.currentIAPId);
        Assert.True(buttons.iapGroup!.ActiveSelf);
        // The combo text needs at least 1 of both cash and premium; a reward with only one of
        // them, or none, gets the plain text.
        string id = expected.reward is { cash: >= 1, premiumCurrency: >= 1 } ? "results_banner_iap_combo" : "results_banner_iap";
        Assert.Equal(id, buttons.description!.localizationId);
    }

    [Fact]
    public void A_refill_spends_its_premium_price_fills_the_tank_and_takes_the_offer_away()
    {
        using var host = ResultsHost.Start("zone", true, out _, adjust: Fuel(2, 3));
        ResultsHost.RunTimeline(host);
        int cost = GameData.instance!.mechanic.fullRefillCost;
        // Adding the full price makes the refill affordable whatever the wallet held, and reading
        // the balance afterwards leaves the price as the only difference.
        PlayerData.AddCurrency(CurrencyType.Premium, cost);
        int premium = PlayerData.PremiumCurrency;
        host.Press("OfferButton");
        Assert.Equal(premium - cost, PlayerData.PremiumCurrency);
        Assert.True(PlayerData.IsFuelFull());
        Assert.False(ResultsHost.Pane(host).buttons!.middleGroup!.ActiveSelf);
        Assert.Contains(host.Lines.Lines, l => l.Contains("refill_fuel", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refill_without_the_premium_price_asks_for_more_and_spends_nothing()
    {
        using var host = ResultsHost.Start("zone", true, out _, adjust: Fuel(2, 3));
        ResultsHost.RunTimeline(host);
        // Takes away the whole balance, leaving exactly 0.
        PlayerData.AddCurrency(CurrencyType.Premium, -PlayerData.PremiumCurrency);
        host.Press("OfferButton");
        Assert.True(PopupManager.HasActivePopups());
        Assert.Equal(2, PlayerData.Fuel);
        // The failed purchase keeps the offer up, so the player can try again after getting more
        // premium.
        Assert.True(ResultsHost.Pane(host).buttons!.middleGroup!.ActiveSelf);
    }

    [Fact]
    public void A_tank_extended_while_the_screen_shows_takes_the_extension_offer_away_and_a_second_press_asks_for_nothing()
    {
        // A loss with an empty tank in game 4: short of fuel on an even race with no extension
        // yet, which gives the extension offer.
        using var host = ResultsHost.Start("zone", false, out _, adjust: Fuel(0, 4));
        ResultsHost.RunTimeline(host);
        var buttons = ResultsHost.Pane(host).buttons!;
        Assert.Equal("ExtendAction", buttons.Offer);
        PlayerData.SetTankExtended();
        // No frame runs between the extension and this check, so the bar has to react within the
        // call itself.
        Assert.False(buttons.middleGroup!.ActiveSelf);
        // The button is hidden by now, so the handler is called directly; with the tank already
        // extended it must open no popup.
        ResultsHost.Pane(host).ExtendAction();
        Assert.False(PopupManager.HasActivePopups());
    }

    [Fact]
    public void Without_a_fuel_video_the_free_fuel_offer_says_there_is_none()
    {
        using var host = ResultsHost.Start("zone", true, out _, adjust: Fuel(2, 3));
        ResultsHost.RunTimeline(host);
        // The offer in this state is the refill, so the free fuel handler is called directly, with
        // no ad layer started.
        ResultsHost.Pane(host).FreeFuelAction();
        Assert.Equal("no_video", PopupManager.stack.Peek()!.bodyDisplay!.localizationId);
    }

    [Fact]
    public void Restart_enters_the_same_race_again_against_its_opponent()
    {
        using var host = ResultsHost.Start("zone", false, out var race, adjust: Fuel(8, 3));
        ResultsHost.RunTimeline(host);
        host.Press("RestartButton");
        // The starter records its calls as text, so the restart is recognised by the race's
        // variant and the id of the player's car.
        Assert.Contains($"SetNew {race.raceData.Variant} {race.playerCarParams.id}", host.Starter.Calls);
        Assert.True(MultiplayerController.RaceWasRestarted);
        Assert.Same(race.raceData, host.Menu.currentRaceData);
        // Static, and not covered by Dispose, so it is put back here for the tests that follow.
        MultiplayerController.RaceWasRestarted = false;
    }

    [Theory]
    // The player's card: its name leads to the profile, its car to the customisation.
    [InlineData("ResultsProfileButton", PaneType.Profile)]
    [InlineData("ResultsCustomizeButton", PaneType.Customize)]
    [InlineData("UpgradeAction", PaneType.Upgrades)]
    [InlineData("MechanicAction", PaneType.Mechanic)]
    [InlineData("SpecialPromoAction", PaneType.CarShop)]
    public void A_button_that_goes_elsewhere_takes_the_results_off_the_stack(string handler, PaneType to)
    {
        using var host = ResultsHost.Start("zone", true, out _, adjust: Fuel(8, 3));
        ResultsHost.RunTimeline(host);
        // Names starting with "Results" are buttons on screen and get a real press. The others are
        // handlers called by name, since the middle button carries just one offer at a time.
        if (handler.StartsWith("Results", StringComparison.Ordinal)) host.Press(handler);
        else ResultsHost.Pane(host).CallMethod(handler);
        host.Settle();
        Assert.Equal(to, host.Menu.GetCurrentPaneType());
        // With the results off the stack, going back cannot return to a race that has already been
        // released.
        Assert.DoesNotContain(host.Menu.paneStack, p => p.type == PaneType.Results);
        Assert.Null(global::Race.current);
    }
}
