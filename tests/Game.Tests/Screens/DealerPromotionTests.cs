/*
 * Follows promotion cars through the dealer, both the special offer with its own price group and
 * the normal offer that only decides which car a tier opens on. OnSpecialPromo prepares the wallet
 * and a queue of one car, then opens the dealer in special mode. From there one test buys the car
 * and another backs out, and both must end with the car out of the queue and the special mode off.
 * The last test enters from the hub instead and checks that the tier's list is not reordered.
 */
using Game.Tests.Core;
using Game.Tests.Menu;

namespace Game.Tests.Screens;

[Collection(EngineWorldCollection.Name)]
public sealed class DealerPromotionTests
{
    /// <summary>The menu back on the hub with one car owned, then the dealer opened on the special promotion of car "17" (150 gold).</summary>
    static MenuHost OnSpecialPromo(out DealerPane dealer, out PromotionManager promotions)
    {
        var host = MapHost.Start();
        PlayerData.Cash = 1000;
        PlayerData.PremiumCurrency = 200;
        promotions = PromotionManager.Instance;
        promotions.specialPromotions = ["17"];
        dealer = host.Menu.dealerPane!;
        // The mode is set before the pane is shown, so the dealer opens on the promotion car and
        // not on its usual view.
        dealer.SetForSpecialPromo();
        host.Menu.ShowPane(PaneType.CarShop, true);
        host.Settle();
        return host;
    }

    [Fact]
    public void The_special_promotion_car_is_shown_a_quarter_off_with_its_bonus_and_bought_pays_the_bonus_and_leaves_the_queue()
    {
        using var host = OnSpecialPromo(out var dealer, out var promotions);
        Assert.True(promotions.IsViewingSpecialPromo);
        Assert.Equal("17", dealer.currentCar!.id);
        // The normal price buttons and the car cycler are hidden, so the offer can only be bought
        // or left.
        Assert.False(dealer.priceButtonGroup!.GameObject.ActiveSelf);
        Assert.False(dealer.carCycler!.GameObject.ActiveSelf);
        Assert.True(dealer.specialStamp!.ActiveSelf);
        var special = dealer.specialPriceButtonGroup!;
        Assert.True(special.GameObject.ActiveSelf);
        Assert.Equal("150", special.inactivePriceDisplay!.Text);
        // 0.75 x 150 = 112.5, to the even neighbour.
        Assert.Equal("112", special.activePriceDisplay!.Text);
        Assert.Equal("25", special.discountDisplay!.Text);
        Assert.Contains("37 500", special.bonusDisplay!.text);
        Assert.Equal(new Price(0, 112, 0), dealer.currentCarPrice);

        host.Press("BuySpecialButton");
        host.Frames(3);
        host.Press("popup_buy");
        host.Frames(5);
        Assert.True(CarManager.Instance.IsCarOwned("17"));
        // The charge is the discounted 112, leaving 88 of 200 premium, and the cash bonus comes on
        // top of the 1000 already held.
        Assert.Equal(200 - 112, PlayerData.PremiumCurrency);
        Assert.Equal(1000 + 37500, PlayerData.Cash);
        Assert.DoesNotContain("17", promotions.specialPromotions);
        Assert.False(promotions.IsViewingSpecialPromo);
        Assert.False(dealer.isSpecialPromo);
    }

    [Fact]
    public void Back_from_the_special_promotion_asks_and_leaving_drops_the_offer()
    {
        using var host = OnSpecialPromo(out var dealer, out var promotions);
        host.BackKey();
        host.Frames(5);
        // The back key only asks at this point. Answering no keeps the dealer on the stack with
        // the offer still open; the second round answers yes.
        Assert.Equal(["CharacterPopup"], PopupManager.LiveNames());
        host.Press("popup_no");
        host.Settle();
        Assert.Equal("Main,CarShop", host.Stack);
        host.BackKey();
        host.Frames(5);
        host.Press("popup_yes");
        host.Settle();
        Assert.Equal("Main", host.Stack);
        Assert.DoesNotContain("17", promotions.specialPromotions);
        Assert.False(dealer.isSpecialPromo);
        Assert.False(GameSessionInfo.isViewingPromotion);
    }

    [Fact]
    public void From_the_hub_a_tier_opens_on_its_normal_promotion_car_keeping_the_catalogue_order()
    {
        using var host = MapHost.Start();
        var promotions = PromotionManager.Instance;
        var tier2 = CarManager.Instance.GetCarsByTier("2", false);
        // The fourth car of the tier is chosen, so opening on the first car as usual would fail
        // the test.
        promotions.usedNormalPromotions[2] = [tier2[3].id];
        host.Menu.ShowDealerFromMain();
        host.Settle();
        host.Press("TierItem2");
        host.Frames(60);
        host.Press("TierItem2");
        host.Frames(3);
        var dealer = host.Menu.dealerPane!;
        Assert.Equal(tier2[3].id, dealer.currentCar!.id);
        // Opening on the promoted car must move only the selection; the list itself still matches
        // the catalogue.
        Assert.Equal(tier2.Select(c => c.id), dealer.currentCars.Select(c => c.id));
        Assert.False(dealer.specialPriceButtonGroup!.GameObject.ActiveSelf);
    }
}
