using Game.Tests.Core;

namespace Game.Tests.Screens;

/// <summary>The menu's opening of a pending boss-car offer, on the real menu scene.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class BossCarOfferTests
{
    // the boss car already owned -> the offer is dropped instead of opening the screen
    [Theory]
    [InlineData(false, "Main,BossCar", 1)]
    [InlineData(true, "Main", null)]
    public void A_pending_offer_opens_the_boss_car_screen_unless_the_car_is_owned_when_it_is_dropped(bool owned, string stack, int? pendingAfter)
    {
        using var host = MapHost.Start();
        var promotions = PromotionManager.Instance;
        var bossCar = GameData.instance!.shopData.GetBossCar(1)!.carId;
        promotions.pendingBossCarTier = 1;
        if (owned) CarManager.Instance.BuyCar(bossCar);

        host.Menu.ShowPendingBossCar();
        host.Settle();

        Assert.Equal(stack, host.Stack);
        Assert.Equal(pendingAfter, promotions.PendingBossCarTier);
        if (!owned) Assert.Equal(bossCar, host.Menu.bossCarPane!.carId);
        else Assert.Contains("|boss||", SaveManager.Instance.GetString(PromotionManager.PrefsKey));
    }
}
