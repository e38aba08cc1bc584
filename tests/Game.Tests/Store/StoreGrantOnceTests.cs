using Drag.Platform.Store;
using Game.Tests.Core;
using Game.Tests.Save;

namespace Game.Tests.Store;

[Collection(EngineWorldCollection.Name)]
public sealed class StoreGrantOnceTests : IDisposable
{
    readonly TempFolder data = new();
    readonly TempFolder other = new();

    public void Dispose()
    {
        data.Dispose();
        other.Dispose();
    }

    static void MarkUnfinished(string folder)
    {
        var path = Path.Combine(folder, TransactionsFile.FileName);
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"finished\": true", "\"finished\": false"));
    }

    [Fact]
    public void A_purchase_delivered_twice_is_granted_once()
    {
        using var game = StoreGame.Boot("store-twice", data.Path);
        int cashAfterGrant = 0;
        game.Runner.AddScript(StoreGame.BootSteps, "boot");
        StoreGame.Buy(game, "cash_pack_1");
        game.Runner.AddAction("deliver the same transaction again", () =>
        {
            var store = StoreManager.Instance!;
            cashAfterGrant = PlayerData.Cash;
            var transaction = store.controller!.Transactions.Single();
            var result = store.listener.ProcessPurchase(store.GetProduct("cash_pack_1")!, transaction);
            Assert.Equal(PurchaseProcessingResult.Complete, result);
        });
        game.Run();

        Assert.Equal(cashAfterGrant, PlayerData.Cash);
        Assert.Equal(1, AdditionalAnalyticsData.TotalIapPurchases);
        Assert.Contains("was granted before; finished without a second grant", game.LogText);
    }

    [Fact]
    public void A_game_that_died_between_grant_and_finish_finishes_at_the_next_start_without_granting_again()
    {
        int cash;
        using (var first = StoreGame.Boot("store-crash-1", data.Path))
        {
            first.Runner.AddScript(StoreGame.BootSteps, "boot");
            StoreGame.Buy(first, "cash_pack_2");
            first.Run();
            cash = PlayerData.Cash;
        }
        // The state such a crash leaves: the goods and their transaction id saved, the store not told.
        MarkUnfinished(data.Path);

        using var second = StoreGame.Boot("store-crash-2", data.Path);
        second.Runner.AddScript(StoreGame.BootSteps, "boot");
        second.Run();

        Assert.Equal(cash, PlayerData.Cash);
        Assert.Contains("[LocalStore] handing over unfinished transaction", second.LogText);
        Assert.Contains("was granted before; finished without a second grant", second.LogText);
        Assert.DoesNotContain("\"finished\": false", StoreGame.Transactions(data.Path));
    }

    // Pays for the product in one game, then gives a new install the store's files with the payment unfinished:
    // what a game that died after the payment, before its save was written, leaves.
    void PaidButNeverSaved(string product)
    {
        using (var first = StoreGame.Boot("store-paid", data.Path))
        {
            first.Runner.AddScript(StoreGame.BootSteps, "boot");
            StoreGame.Buy(first, product);
            first.Run();
        }
        StoreGame.CopyStoreFiles(data.Path, other.Path);
        MarkUnfinished(other.Path);
    }

    [Fact]
    public void A_payment_whose_grant_was_never_saved_is_granted_at_the_next_start()
    {
        PaidButNeverSaved("cash_pack_2");

        using var second = StoreGame.Boot("store-paid-2", other.Path);
        second.Runner.AddScript(StoreGame.BootSteps, "boot");
        second.Run();
        int startingCash = GameData.instance!.startingCurrency!.cashAmount;

        Assert.Equal(startingCash + 22000, PlayerData.Cash);
        Assert.DoesNotContain("\"finished\": false", StoreGame.Transactions(other.Path));
    }

    [Fact]
    public void A_tampered_receipt_is_not_granted_and_stays_with_the_store()
    {
        PaidButNeverSaved("cash_pack_1");
        var path = Path.Combine(other.Path, TransactionsFile.FileName);
        File.WriteAllText(path, File.ReadAllText(path).Replace("cash_pack_1", "cash_pack_5"));

        using var second = StoreGame.Boot("store-tamper-2", other.Path);
        second.Runner.AddScript(StoreGame.BootSteps, "boot");
        second.Run();
        int startingCash = GameData.instance!.startingCurrency!.cashAmount;

        Assert.Equal(startingCash, PlayerData.Cash);
        Assert.Contains("the receipt does not check; not granted, left unfinished", second.LogText);
        Assert.Contains("\"finished\": false", StoreGame.Transactions(other.Path));
    }
}
