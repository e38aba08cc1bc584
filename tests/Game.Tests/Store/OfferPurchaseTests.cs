using Game.Tests.Core;
using Game.Tests.Save;

namespace Game.Tests.Store;

/// <summary>Each kind of offer bought as a player does: from its screen or window, through the store's payment dialog.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class OfferPurchaseTests : IDisposable
{
    readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    // currency tab, pack -> cash, gold and versus coins added
    [Theory]
    [InlineData("ShopCashButton", "cash_pack_2", 22000, 0, 0)]
    [InlineData("ShopPremiumButton", "gold_pack_2", 0, 132, 0)]
    [InlineData("ShopVersusButton", "versus_pack_1", 0, 0, 200)]
    public void A_shop_pack_is_bought_from_its_currency_window_and_back_twice_leaves_the_shop(string tab, string pack, int cash, int gold, int versus)
    {
        using var game = StoreGame.Boot("shop-pack", data.Path);
        var before = (0, 0, 0);
        game.Runner.AddScript(StoreGame.BootSteps, "boot");
        game.Runner.AddAction("note the wallet", () => before = (PlayerData.Cash, PlayerData.PremiumCurrency, PlayerData.VersusCurrency));
        game.Runner.AddScript($"""
            press ShopButton
            wait 30
            expect-pane Shop
            press {tab}
            wait 10
            press {pack}
            wait 2
            press StoreBuy
            wait 5
            expect-popup Popup
            press popup_ok
            wait 5
            key Escape
            wait 20
            expect-pane Shop
            key Escape
            wait 30
            expect-pane Main
            """, "shop");
        game.Run();

        Assert.Equal((cash, gold, versus), (PlayerData.Cash - before.Item1, PlayerData.PremiumCurrency - before.Item2, PlayerData.VersusCurrency - before.Item3));
        Assert.Equal(1, AdditionalAnalyticsData.TotalShopVisits);
        Assert.Contains($"[StoreManager] granted {pack}", game.LogText);
    }

    // remote configuration -> the hub's subscription button, the shop's offer, what buying it gives
    [Theory]
    [InlineData(null, "VipButton", "VipOfferButton")]
    [InlineData("{\"unlimited_fuel_switch\":1,\"subscription_controller\":\"0;1;1;1;1;1;1;1\"}", null, "UnlimitedFuelButton")]
    public void The_remote_switches_choose_between_the_subscription_and_unlimited_fuel_and_either_is_bought_through_the_dialog(string? config, string? hubButton,
        string shopButton)
    {
        if (config is not null)
        {
            Directory.CreateDirectory(Path.Combine(data.Path, "remote"));
            File.WriteAllText(Path.Combine(data.Path, "remote", "config.json"), config);
        }
        using var game = StoreGame.Boot("offer-switch", data.Path);
        bool hubVip = false;
        game.Runner.AddScript(StoreGame.BootSteps, "boot");
        game.Runner.AddAction("the hub's subscription button", () => hubVip = MenuControl.instance!.mainPane!.vipButton!.ActiveSelf);
        game.Runner.AddScript($"""
            press ShopButton
            wait 30
            press {shopButton}
            wait 10
            """, "shop");
        if (hubButton is not null)
            game.Runner.AddScript("""
                expect-pane Shop
                press VipAcceptButton
                wait 2
                press StoreBuy
                wait 10
                key Escape
                wait 30
                press VipButton
                wait 10
                """, "subscription");
        else
            game.Runner.AddScript("""
                press StoreBuy
                wait 10
                """, "unlimited fuel");
        game.Run();

        Assert.Equal(hubButton is not null, hubVip);
        Assert.Equal(hubButton is not null, PlayerData.isSubscriptionActive);
        Assert.Equal(hubButton is null, PlayerData.UnlimitedFuel);
        var menu = MenuControl.instance!;
        if (hubButton is not null)
        {
            Assert.True(menu.vipOfferWindow!.activeTextObj!.ActiveSelf);
            Assert.False(menu.vipOfferWindow.buttonsObject!.ActiveSelf);
        }
        else
        {
            Assert.False(menu.shopPane!.unlimitedFuelButton!.ActiveSelf);
        }
    }

    /// <summary>A booted game that buys its first car, finishes tier 1 and races once, to the results.</summary>
    ScriptedGame RaceAfterFinishedTier(string name)
    {
        var game = StoreGame.Boot(name, data.Path);
        game.Runner.AddScript(StoreGame.BootSteps + "\n" + FlowScripts.BuyFirstCar, "first car");
        game.Runner.AddAction("tier 1 finished", () => RaceManager.Instance.UnlockTier(2));
        game.Runner.AddLadderRace(1);
        return game;
    }

    [Fact]
    public void After_a_finished_tier_the_next_results_offer_its_boss_car_which_is_bought_into_the_garage_in_place_of_the_offer()
    {
        using var game = RaceAfterFinishedTier("boss-car");
        game.Runner.AddScript("""
            expect-popup CharacterPopup
            press popup_sure
            wait 30
            expect-pane BossCar
            key Escape
            wait 10
            expect-popup CharacterPopup
            press popup_no
            wait 10
            expect-pane BossCar
            press BossCarBuyButton
            wait 2
            press StoreBuy
            wait 30
            expect-pane Garage
            """, "boss car");
        game.Run();

        var cars = CarManager.Instance;
        Assert.Equal("17", cars.CurrentPlayerCarId);
        Assert.Equal(cars.GetCar("17")!.colorIds[0], cars.CurrentPlayerCar!.currentColorId);
        Assert.DoesNotContain(MenuControl.instance!.paneStack, p => p.type == PaneType.BossCar);
        Assert.Null(PromotionManager.Instance.PendingBossCarTier);
        Assert.Contains("|boss||", SaveManager.Instance.GetString(PromotionManager.PrefsKey));
    }

    [Fact]
    public void A_boss_car_offer_left_is_gone_for_good()
    {
        using var game = RaceAfterFinishedTier("boss-left");
        game.Runner.AddScript("""
            press popup_sure
            wait 30
            press BossCarCloseButton
            wait 10
            press popup_yes
            wait 30
            expect-pane Main
            """, "leave the offer");
        game.Runner.AddAction("ask for the offer again", () => MenuControl.instance!.ShowPendingBossCar());
        game.Runner.Add("wait 30");
        game.Runner.Add("expect-pane Main");
        game.Run();

        Assert.Single(game.Lines.Lines, l => l.Contains("[Menu] show BossCar"));
        Assert.False(CarManager.Instance.IsCarOwned("17"));
        Assert.Null(PromotionManager.Instance.PendingBossCarTier);
        Assert.Contains("|boss||", SaveManager.Instance.GetString(PromotionManager.PrefsKey));
    }

    [Fact]
    public void Two_menu_starts_after_the_first_boss_race_the_hub_offers_a_starter_pack_which_is_bought_through_the_dialog()
    {
        using var game = new ScriptedGame("starter-pack", seed: 7, frames: 12000, dataFolder: data.Path, offline: false);
        var before = (0, 0);
        game.Runner.AddScript(StoreGame.BootSteps + "\n" + FlowScripts.BuyFirstCar, "first car");
        game.Runner.AddAction("the first boss race of tier 1 run", () =>
            RaceManager.Instance.RaceFinished(RaceManager.Instance.GetTierData(1).bossRaceGroup.GetCurrentRace()!, false, true));
        game.Runner.AddLadderRace(1);
        game.Runner.AddDismissPrompts("race 1");
        game.Runner.AddScript("""
            press NextButton
            wait 60
            expect-pane Main
            press MapButton
            wait 30
            """, "back to the map");
        game.Runner.AddLadderRace(2);
        game.Runner.AddDismissPrompts("race 2");
        game.Runner.AddScript("""
            press NextButton
            wait 60
            expect-pane Main
            """, "to the hub");
        game.Runner.AddUntil("the starter pack window", () => MenuControl.instance?.starterPackWindow?.GameObject.ActiveSelf == true);
        game.Runner.AddAction("note the wallet", () => before = (PlayerData.Cash, PlayerData.PremiumCurrency));
        game.Runner.AddScript("""
            press StarterPackBuyButton
            wait 2
            press StoreBuy
            wait 20
            """, "buy the pack");
        game.Run();

        var pack = GameData.instance!.shopData.GetStarterPack(PromotionManager.FallbackPackId)!;
        Assert.Equal((pack.currency1!.amount, pack.currency2!.amount), (PlayerData.Cash - before.Item1, PlayerData.PremiumCurrency - before.Item2));
        var menu = MenuControl.instance!;
        Assert.False(menu.starterPackWindow!.GameObject.ActiveSelf);
        Assert.False(PromotionManager.Instance.HasStarterPackActive);
        Assert.False(menu.mainPane!.starterPackButton!.ActiveSelf);
        Assert.Contains("[PromotionManager] starter pack starterpack_40 offered for 172800 s", game.LogText);
    }

    [Fact]
    public void Seven_more_wins_in_a_run_bring_the_special_promotion_from_the_results_to_the_dealer()
    {
        using var game = StoreGame.Boot("special", data.Path);
        game.Runner.AddScript(StoreGame.BootSteps + "\n" + FlowScripts.BuyFirstCar, "first car");
        game.Runner.AddAction("a premium car the player cannot afford, seven wins", () =>
        {
            PromotionManager.Instance.specialPromotions = ["17"];
            GameSessionInfo.winCount = 7;
        });
        game.Runner.AddLadderRace(1);
        // A won ladder race shows the ranking climb first; its button goes on to the offer.
        game.Runner.AddScript("""
            press RankingWindowButton
            wait 20
            expect-popup CharacterPopup
            press popup_ok
            wait 40
            expect-pane CarShop
            """, "to the special promotion");
        game.Run();

        var dealer = MenuControl.instance!.dealerPane!;
        Assert.True(dealer.isSpecialPromo);
        Assert.Equal("17", dealer.currentCar!.id);
        Assert.True(PromotionManager.Instance.IsViewingSpecialPromo);
        Assert.Equal(GameSessionInfo.winCount, PromotionManager.Instance.winsAtLastSpecialPromotion);
        Assert.False(PromotionManager.Instance.IsEligibleForSpecialPromo());
    }
}
