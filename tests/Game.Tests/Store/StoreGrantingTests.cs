/*
 * Drives real purchases through a booted game and compares what the player ends up owning with
 * what each product should give. Each test queues its steps on the game's runner, and the queue
 * does its work in Run, so the assertions come after that call. The results are read from the
 * static PlayerData and StoreManager, from the log text and from the stored transactions. Balances
 * are noted by a queued action after the boot steps, which is why the tests compare differences,
 * not totals.
 */
using System.Globalization;
using Game.Tests.Core;
using Game.Tests.Save;

namespace Game.Tests.Store;

[Collection(EngineWorldCollection.Name)]
public sealed class StoreGrantingTests : IDisposable
{
    readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Theory]
    // id, cash and premium added, car owned and current, tank size, unlimited fuel, subscription, success popup
    [InlineData("cash_pack_2", 22000, 0, "", 10, false, false, true)]
    [InlineData("gold_pack_1", 0, 30, "", 10, false, false, true)]
    [InlineData("special_1_cash", 24000, 0, "", 10, false, false, true)]
    [InlineData("bosscar_t1", 0, 0, "17", 10, false, false, false)]
    [InlineData("starter_t1", 5000, 50, "17", 10, false, false, false)]
    [InlineData("ext_fuel", 0, 0, "", 15, false, false, true)]
    [InlineData("unlimited_fuel", 0, 0, "", 10, true, false, false)]
    [InlineData("subscription1", 0, 0, "", 10, false, true, false)]
    public void Each_kind_of_product_grants_its_goods_then_counts_reports_and_turns_premium_mode_on(
        string id, int cash, int premium, string car, int tank, bool unlimited, bool vip, bool popup)
    {
        using var game = StoreGame.Boot("store-grant", data.Path);
        int cashBefore = 0, premiumBefore = 0;
        var purchased = new List<string>();
        game.Runner.AddScript(StoreGame.BootSteps, "boot");
        game.Runner.AddAction("note the wallet", () =>
        {
            // Read inside the action, because before the boot steps have run the wallet would not
            // yet be the one the purchase adds to.
            cashBefore = PlayerData.Cash;
            premiumBefore = PlayerData.PremiumCurrency;
            // Collects each raised id, so the later comparison with a one-element list also fails
            // when the event is raised twice for one purchase.
            StoreManager.ItemPurchasedEvent += (item, _) => purchased.Add(item);
        });
        StoreGame.Buy(game, id);
        game.Runner.Add(popup ? "expect-popup Popup" : "expect-popup none");
        game.Run();

        Assert.Equal(cash, PlayerData.Cash - cashBefore);
        Assert.Equal(premium, PlayerData.PremiumCurrency - premiumBefore);
        // An empty car cell means the product sells no car, and the current car is then left
        // unchecked.
        if (car.Length > 0)
            Assert.Equal(car, CarManager.Instance.CurrentPlayerCarId);
        Assert.Equal(tank, PlayerData.MaxFuel);
        Assert.Equal(unlimited, PlayerData.UnlimitedFuel);
        Assert.Equal(vip, PlayerData.isSubscriptionActive);
        Assert.True(PlayerData.IsPremium());
        Assert.Equal([id], purchased);
        Assert.Equal(1, AdditionalAnalyticsData.TotalIapPurchases);
        Assert.Equal((float)StoreManager.GetReferencePriceFor(id), StoreManager.totalPurchasedCost, 3);
        Assert.Contains($"[Analytics] event first_purchase_id purchase_id={id}, purchase_progress=0", game.LogText);
        Assert.Contains($"\"finished\": true", StoreGame.Transactions(data.Path));
        // Checked in both directions: the event has to be logged for subscription1 and has to be
        // missing for the other products.
        Assert.Equal(vip, game.LogText.Contains("[Analytics] event VIP_buy"));
    }

    [Fact]
    public void A_cancelled_or_declined_payment_grants_nothing_and_the_price_texts_are_the_stores()
    {
        using var game = StoreGame.Boot("store-cancel", data.Path);
        int cashBefore = 0;
        string known = "", unknown = "", comma = "";
        game.Runner.AddScript(StoreGame.BootSteps, "boot");
        game.Runner.AddAction("note the wallet and the prices", () =>
        {
            cashBefore = PlayerData.Cash;
            known = StoreManager.Instance!.GetPriceStringFor("cash_pack_1");
            unknown = StoreManager.Instance.GetPriceStringFor("no_such_pack");
            var culture = CultureInfo.CurrentCulture;
            // InvariantCulture is read-only, so a clone gets the decimal comma. The earlier
            // culture is put back before the action ends, or later steps would format and parse
            // numbers with the comma.
            var decimalComma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            decimalComma.NumberFormat.NumberDecimalSeparator = ",";
            CultureInfo.CurrentCulture = decimalComma;
            comma = StoreManager.Instance.GetPriceStringFor("no_such_pack");
            CultureInfo.CurrentCulture = culture;
        });
        // Two attempts on the same product take the two ways to fail. Each leaves its own reason
        // in the log, and neither may change the wallet.
        StoreGame.Buy(game, "cash_pack_1", Drag.Platform.Store.StoreDialog.CancelButton);
        StoreGame.Buy(game, "cash_pack_1", Drag.Platform.Store.StoreDialog.FailButton);
        game.Runner.Add("expect-popup none");
        game.Run();

        Assert.Equal(cashBefore, PlayerData.Cash);
        Assert.False(PlayerData.IsPremium());
        Assert.Equal("0.99 USD", known);
        Assert.Equal("3.5 USD", unknown);
        Assert.Equal("3,5 USD", comma);
        Assert.Contains("[StoreManager] purchase of cash_pack_1 failed: UserCancelled", game.LogText);
        Assert.Contains("[StoreManager] purchase of cash_pack_1 failed: PaymentDeclined", game.LogText);
        Assert.DoesNotContain("first_purchase_id", game.LogText);
    }
}
