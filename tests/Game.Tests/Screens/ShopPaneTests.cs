/*
 * Drives the shop pane through a MapHost: opening and leaving it, the subscription offer, the
 * layout with and without versus, and the paging of currency packs. Each test opens the shop by
 * ShowShop or a button press, lets the host settle or run some frames, and then reads the pane's
 * live objects. Settling comes before the checks because they describe the screen after its
 * change. Switches held in static or shared objects are restored in finally blocks where a test
 * alters them.
 */
using Game.Tests.Core;
using Game.Tests.Menu;

namespace Game.Tests.Screens;

[Collection(EngineWorldCollection.Name)]
public sealed class ShopPaneTests
{
    [Fact]
    public void Opened_on_the_gold_window_back_returns_to_the_main_window_counting_a_gold_visit_then_leaves_and_the_next_open_is_the_main_window()
    {
        using var host = MapHost.Start();
        // Both counters may already hold earlier visits, so the checks below compare against these
        // starting values.
        int visits = AdditionalAnalyticsData.TotalShopVisits, hard = Analytics.data.entry_shop_hard_counter;
        // Set before the shop opens so that this visit is allowed to count as a gold one.
        GameAnalytics.canIncreaseHardShopCounter = true;
        host.Menu.ShowShop(CurrencyType.Premium);
        host.Settle();
        var shop = host.Menu.shopPane!;
        Assert.Same(shop.premiumWindow, shop.currentWindow);
        Assert.False(shop.mainWindow!.ActiveSelf);

        // Back works in two stages: the first press only swaps the gold window for the main one,
        // with Shop still on the stack, and the second removes the pane.
        host.BackKey();
        host.Settle();
        Assert.True(shop.IsInMain);
        Assert.Equal(hard + 1, Analytics.data.entry_shop_hard_counter);
        Assert.Equal("Main,Shop", host.Stack);
        host.BackKey();
        host.Settle();
        Assert.Equal("Main", host.Stack);

        host.Press("ShopButton");
        host.Settle();
        Assert.True(shop.IsInMain);
        // Two openings, one by ShowShop and one by the button; moving between windows inside the
        // shop adds nothing.
        Assert.Equal(visits + 2, AdditionalAnalyticsData.TotalShopVisits);
        host.Press("ShopCashButton");
        host.Frames(3);
        Assert.Same(shop.cashWindow, shop.currentWindow);
        Assert.Contains(host.Lines.Lines, l => l.Contains("[Analytics] event entry_shop entry_shop_continue="));
    }

    // subscriptions offered remotely, the player subscribed -> the subscription offer in the shop and on the hub, the unlimited-fuel offer
    [Theory]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, false)]
    [InlineData(false, false, false, false)]
    public void The_subscription_offer_shows_only_while_it_is_switched_on_and_the_player_is_not_subscribed(bool switchedOn, bool subscribed, bool vip, bool unlimited)
    {
        // The host is started before the switches are set, and the shop is opened after, so the
        // pane reads the new values when it is shown.
        using var host = MapHost.Start();
        var config = RemoteConfig.Instance!;
        bool wasOn = config.SubscriptionEnabled;
        config.SubscriptionEnabled = switchedOn;
        PlayerData.isSubscriptionActive = subscribed;
        try
        {
            var shop = host.Menu.shopPane!;
            host.Menu.ShowShop();
            host.Settle();
            Assert.Equal(vip, shop.vipOfferButton!.ActiveSelf);
            Assert.Equal(unlimited, shop.unlimitedFuelButton!.ActiveSelf);
            if (vip) Assert.Equal(StoreManager.Instance!.GetPriceStringFor(ShopData.VipOfferId), shop.vipOfferPriceDisplay!.text);
            host.BackKey();
            host.Settle();
            // The hub's pin follows a wider rule than the offer: a subscribed player keeps it
            // although the shop's offer is gone, as the second row shows.
            Assert.Equal(switchedOn || subscribed, host.Menu.mainPane!.vipPin!.ActiveSelf);
        }
        finally
        {
            config.SubscriptionEnabled = wasOn;
            // Written as false whatever it was before, so the next test starts unsubscribed.
            PlayerData.isSubscriptionActive = false;
        }
    }

    [Fact]
    public void Without_versus_its_entry_is_hidden_and_the_other_entries_spread_to_the_shorter_end()
    {
        using var host = MapHost.Start();
        var versus = VersusManager.Instance!;
        var shop = host.Menu.shopPane!;
        // Reads the vertical anchor of an entry, the value the shop changes when it spreads its
        // entries.
        static float Y(Drag.Engine.Scenes.Transform t) => t.GameObject.GetComponent<Drag.Engine.Ui.UiElement>()!.layout.anchoredPosition.Y;
        try
        {
            versus.modeEnabled = false;
            host.Menu.ShowShop();
            host.Settle();
            Assert.False(shop.versusElements[0].GameObject.ActiveSelf);
            // With versus off, two entries remain and take the start and the shorter end.
            Assert.Equal([shop.startY, shop.noVersusEndY], shop.nonVersusElements.Select(Y));
            versus.modeEnabled = true;
            // The pane is already open, so the layout is asked to run again after the switch
            // changes.
            shop.HandleVersusKillswitch();
            Assert.True(shop.versusElements[0].GameObject.ActiveSelf);
            // With versus back there are three entries: the middle one sits halfway, so ends of
            // 100 and 300 would put it at 200.
            Assert.Equal([shop.startY, (shop.startY + shop.endY) / 2f, shop.endY], shop.nonVersusElements.Concat(shop.versusElements).Select(Y));
            // The touch target moves with its picture.
            Assert.All(shop.versusElements[0].GameObject.GetComponents<Drag.Engine.Ui.UiElement>(), e => Assert.Equal(shop.endY, e.layout.anchoredPosition.Y));
        }
        finally
        {
            versus.modeEnabled = true;
        }
    }

    [Fact]
    public void A_currency_window_pages_the_catalogues_packs_in_order_with_store_prices_and_a_bonus_only_where_there_is_one()
    {
        using var host = MapHost.Start();
        host.Menu.ShowShop(CurrencyType.Cash);
        host.Settle();
        var page = host.Menu.shopPane!.cashPage!;
        var catalogue = GameData.instance!.shopData.GetNormalItemsByType(CurrencyType.Cash);
        // Only as many slots as the catalogue has packs are compared, in catalogue order; further
        // slots are left out of the check.
        Assert.Equal(catalogue.Select(i => i.id), page.shopItems.Take(catalogue.Length).Select(i => i.itemId));
        var first = page.shopItems[0];
        Assert.False(first.freeGroup!.ActiveSelf);
        Assert.Equal("5 000", first.rewardDisplay!.text);
        Assert.Equal(StoreManager.Instance!.GetPriceStringFor("cash_pack_1"), first.buttonLabel!.text);
        // The second pack is the contrast to the first: its bonus group is on and its text
        // receives the currency mark and the amount as parameters.
        var second = page.shopItems[1];
        Assert.True(second.freeGroup!.ActiveSelf);
        Assert.Equal(["[cash]", "2 000"], second.freeDisplay!.binding.parameters);
        Assert.Equal(ShopPage.CurrentPageColor, page.pageIndicators[0].color);

        // One key press moves one page, and the 30 frames give the move time to end before the
        // indicators are read.
        host.Key(Drag.Engine.Input.Key.Right);
        host.Frames(30);
        Assert.Equal(ShopPage.CurrentPageColor, page.pageIndicators[1].color);
        Assert.Equal(Drag.Engine.Rendering.Color.White, page.pageIndicators[0].color);
        // The fourth pack has come into view and takes a press.
        host.Press("cash_pack_4");
        host.Frames(5);
        // Either a started purchase or a popup counts, since both show that the press reached the
        // pack.
        Assert.Contains(host.Lines.Lines, l => l.Contains("purchase of cash_pack_4 started") || l.Contains("[Popup"));
    }
}
