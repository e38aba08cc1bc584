/*
 * Plays one purchase history across two installs: the first game buys currency, a fuel tank and a
 * subscription, and the second starts from a folder that received the store's files. The second
 * game then restores twice and tries to buy the tank again. Its log and the static PlayerData show
 * which goods came back.
 */
using Game.Tests.Core;
using Game.Tests.Save;

namespace Game.Tests.Store;

[Collection(EngineWorldCollection.Name)]
public sealed class StoreRestoreTests : IDisposable
{
    readonly TempFolder data = new();
    readonly TempFolder reinstall = new();

    public void Dispose()
    {
        data.Dispose();
        reinstall.Dispose();
    }

    [Fact]
    public void Restore_on_a_new_install_brings_back_the_tank_and_the_subscription_but_never_currency_and_sells_kept_goods_once()
    {
        // The block disposes the first game before its files are copied and before the second game
        // boots.
        using (var first = StoreGame.Boot("store-restore-1", data.Path))
        {
            first.Runner.AddScript(StoreGame.BootSteps, "boot");
            StoreGame.Buy(first, "cash_pack_1");
            first.Runner.Add("press popup_ok");
            StoreGame.Buy(first, "ext_fuel");
            first.Runner.Add("press popup_ok");
            StoreGame.Buy(first, "subscription1");
            first.Run();
            Assert.Contains("[LocalStore] payment asked for subscription1", first.LogText);
        }
        StoreGame.CopyStoreFiles(data.Path, reinstall.Path);

        using var second = StoreGame.Boot("store-restore-2", reinstall.Path);
        int cashBefore = 0;
        second.Runner.AddScript(StoreGame.BootSteps, "boot");
        second.Runner.AddAction("note the wallet", () =>
        {
            cashBefore = PlayerData.Cash;
            // Proves that the copied files alone do not bring the tank, so its presence at the end
            // comes from the restore.
            Assert.False(PlayerData.FuelTankExtension);
        });
        second.Runner.AddScript("""
            press MoreButton
            wait 5
            press OptionsButton
            wait 30
            expect-pane Options
            press RestoreButton
            wait 5
            press popup_ok
            wait 5
            press RestoreButton
            wait 5
            """, "restore");
        second.Runner.AddAction("buy the tank again", () => StoreManager.Instance!.PurchaseItem("ext_fuel"));
        second.Runner.Add("wait 2");
        second.Run();

        Assert.True(PlayerData.FuelTankExtension);
        Assert.True(PlayerData.isSubscriptionActive);
        Assert.Equal(cashBefore, PlayerData.Cash);
        Assert.Equal(0, AdditionalAnalyticsData.TotalIapPurchases);
        Assert.Equal(0f, StoreManager.totalPurchasedCost);
        // Restore is pressed twice but only two lines are expected, one each for the tank and the
        // subscription; the cash pack adds none, and nor does a repeat.
        Assert.Equal(2, second.LogText.Split('\n').Count(l => l.Contains("(restored)")));
        Assert.Contains("[StoreManager] purchase of ext_fuel failed: DuplicateTransaction", second.LogText);
        Assert.DoesNotContain("[LocalStore] payment asked", second.LogText);
    }
}
