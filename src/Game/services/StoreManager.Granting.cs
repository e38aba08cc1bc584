/*
 * Handles a paid transaction from the receipt check to the saved grant. The store listener calls
 * OnPurchaseSucceeded, which refuses with Pending or records the transaction id, lets AwardItem
 * apply the goods through Grant, saves, and answers Complete. The flag isBeingRestored steers the
 * steps below it: while it is set, totals, purchase analytics and starter pack currency are
 * skipped. AwardItem itself checks neither receipt nor earlier grants, so those guards hold only
 * for calls that come through OnPurchaseSucceeded.
 */
using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Platform.Store;

public partial class StoreManager
{
    /// <summary>
    /// A paid transaction from the store. Its receipt must check and name this product, and the product must grant
    /// something; otherwise it is left unfinished. A transaction already granted on this save is finished without a
    /// second grant; a restore grants kept goods the save lacks, never currency. The grant is saved with its
    /// transaction id before the store may finish it.
    /// </summary>
    PurchaseProcessingResult OnPurchaseSucceeded(StoreProduct product, StoreTransaction transaction)
    {
        EscapeButtonHandler.Deregister(this);
        // With no controller the conditional call yields null, which also differs from true, so
        // the purchase is refused just like one whose receipt fails. The two ids are compared only
        // after the check has filled them in.
        if (controller?.Receipts.TryCheck(transaction.Receipt, out var receiptId, out var receiptProduct) != true
            || receiptId != transaction.TransactionId || receiptProduct != product.Id)
        {
            Log.Error(Tag, $"transaction {transaction.TransactionId} of {product.Id}: the receipt does not check; not granted, left unfinished");
            return PurchaseProcessingResult.Pending;
        }
        // Must come before the id is recorded: Grant silently does nothing for a row without
        // matching shop data, and the paid transaction would then be finished with no goods.
        if (Catalogue?.GetIAPData(product.Id) is not { } row || !HasGrant(row))
        {
            Log.Error(Tag, $"transaction {transaction.TransactionId}: {product.Id} grants nothing; left unfinished");
            if (IsMenuActive) PopupManager.CreateInfoPopup(null, null, "popup_iap_label", "popup_iap_failed");
            return PurchaseProcessingResult.Pending;
        }
        if (IsGranted(transaction.TransactionId))
        {
            Log.Info(Tag, $"transaction {transaction.TransactionId} of {product.Id} was granted before; finished without a second grant");
            return PurchaseProcessingResult.Complete;
        }
        // Only kept goods are restored; a consumable still unfinished is an ordinary purchase whenever it arrives.
        bool restoring = isBeingRestored && product.IsKept;
        MarkGranted(transaction.TransactionId);
        bool wasRestoring = isBeingRestored;
        // Narrows the flag to this one transaction. A consumable arriving during a restore gives
        // restoring = false, so it is counted and reported as a normal purchase; the finally block
        // puts the old value back for the rest of the restore, even if the grant throws.
        isBeingRestored = restoring;
        try
        {
            AwardItem(product.Id, transaction.Receipt);
        }
        finally
        {
            isBeingRestored = wasRestoring;
        }
        SaveManager.Instance.Save(true);
        Log.Info(Tag, $"granted {product.Id}{(restoring ? " (restored)" : "")}, transaction {transaction.TransactionId}");
        return PurchaseProcessingResult.Complete;
    }

    /// <summary>Grants one purchase by its catalogue row; an id the catalogue lacks grants nothing and raises nothing.</summary>
    public void AwardItem(string id, string receipt) => AwardItem(id);

    public void AwardItem(string id)
    {
        if (Catalogue?.GetIAPData(id) is not { } row)
            return;
        Grant(row);
        // Restored goods were paid for earlier, so counting them again would inflate the totals.
        // The sum uses the catalogue's reference price, not the price the store charged: 3.5 plus
        // a 0.99 product gives about 4.49.
        if (!isBeingRestored)
        {
            AdditionalAnalyticsData.TotalIapPurchases = PlayerData.AddWithinRange(AdditionalAnalyticsData.TotalIapPurchases, 1, AdditionalAnalyticsData.TotalIapPurchasesKey);
            GameSessionInfo.iapsBought++;
            ReportPurchase(row);
            totalPurchasedCost += row.referencePrice;
            Save();
        }
        ItemPurchasedEvent.Fire(id, 0);
        // True only for the product that PurchaseItem noted after ReservePurchaseAction. The event
        // has to fire before DropNoFundsPurchase, which clears its handlers.
        if (ItemPurchasedEventFromNoFunds is not null && id == noFundsProductId)
        {
            ItemPurchasedEventFromNoFunds.Fire();
            PopupManager.RemovePurchasedEventFromNoFunds();
            DropNoFundsPurchase();
        }
        PlayerData.SetPremium();
        DistributedPrefs.Save();
    }

    /// <summary>
    /// Each case looks up its shop entry in the guard, so a missing entry matches no case and
    /// nothing is granted. HasGrant tests the same entries beforehand; a new item type needs a case
    /// in both.
    /// </summary>
    void Grant(IAPData row)
    {
        var shop = Catalogue!;
        switch (row.type)
        {
            case ShopItemType.Currency when shop.GetNormalItem(row.id) is { } item:
                // Bonus included: an amount of 1,000 cash with 200 free is granted, shown and
                // reported as 1,200.
                var reward = item.amount + item.freeAmount;
                GrantCurrency(reward, item.extra);
                if (!isBeingRestored) ReportShopEntry(reward);
                break;
            case ShopItemType.SpecialCurrency when shop.GetSpecialItem(row.id) is { } variant:
                GrantCurrency(variant.reward, variant.extra);
                break;
            case ShopItemType.BossCar when shop.GetBossCar(row.id) is { } boss:
                CarManager.Instance.BuyCar(boss.carId, skipDelivery: true, colorId: 0, setAsUsedIfSkipped: true);
                break;
            case ShopItemType.StarterPack when shop.GetStarterPack(row.id) is { } pack:
                GrantStarterPack(pack);
                break;
            case ShopItemType.Fuel when row.id == ShopData.FuelExtensionId:
                PlayerData.SetTankExtended();
                if (IsMenuActive) PopupManager.CreateIAPTankSuccessPopup();
                break;
            case ShopItemType.Fuel when row.id == ShopData.UnlimitedFuelId:
                PlayerData.SetUnlimitedFuel();
                break;
            case ShopItemType.Subscription:
                PlayerData.SetSubscriptionActive();
                GameAnalytics.ReportVipBought();
                break;
        }
    }

    void GrantCurrency(Reward reward, string extra)
    {
        PlayerData.AddReward(reward, true, true);
        ProfileData.AddReward(reward);
        if (IsMenuActive) PopupManager.CreateIAPSuccessPopup(reward);
        // A case-sensitive substring test, so the refill id may stand anywhere within a longer
        // text; null or empty means no refill.
        if (!string.IsNullOrEmpty(extra) && extra.Contains(ExtraRefillId, StringComparison.Ordinal))
            PlayerData.RefillFuel();
    }

    void GrantStarterPack(StarterPackData pack)
    {
        if (pack.HasCar())
            CarManager.Instance.BuyCar(pack.carId, skipDelivery: true, colorId: 0, setAsUsedIfSkipped: true);
        if (pack.HasUnlimitedFuel())
            PlayerData.SetUnlimitedFuel();
        // The car and unlimited fuel above are given again on a restore; the currency below is
        // only for a real purchase. It bypasses GrantCurrency, so no success popup appears for a
        // pack.
        if (isBeingRestored)
            return;
        foreach (var part in new[] { pack.HasCurrency1() ? pack.currency1 : null, pack.HasCurrency2() ? pack.currency2 : null })
        {
            if (part is null) continue;
            var reward = part.GetReward();
            PlayerData.AddReward(reward, true, true);
            ProfileData.AddReward(reward);
        }
    }

    /// <summary>
    /// Called after Grant, so the balances sent are those read once the goods have been added.
    /// </summary>
    void ReportPurchase(IAPData row)
    {
        Analytics.LogEvent(AEvent.first_purchase_id, new Dictionary<string, object>
        {
            [AParam.purchase_id] = row.id,
            [AParam.purchase_progress] = Analytics.data.boss_defeated_amount,
        });
        Analytics.LogEvent(AEvent.purchase_currency, new Dictionary<string, object>
        {
            [AParam.purchase_currency_soft] = PlayerData.Cash,
            [AParam.purchase_currency_hard] = PlayerData.PremiumCurrency,
        });
    }

    // The pack's first positive currency, in the order cash, premium, versus (cash when none is positive).
    static void ReportShopEntry(Reward reward)
    {
        var data = Analytics.data;
        // Cash wins over premium: 100 cash with 5 premium counts as soft, 5 premium alone as hard.
        // Versus currency alone matches neither branch and reports nothing. The counter is sent
        // first, then reset.
        if (reward.cash <= 0 && reward.premiumCurrency > 0)
        {
            Analytics.LogEvent(AEvent.entry_shop_hard, AParam.entry_shop_hard_purchase, data.entry_shop_hard_counter);
            data.entry_shop_hard_counter = 0;
            GameAnalytics.canIncreaseHardShopCounter = false;
        }
        else if (reward.cash > 0 || reward.versusCurrency <= 0)
        {
            Analytics.LogEvent(AEvent.entry_shop_soft, AParam.entry_shop_soft_purchase, data.entry_shop_soft_counter);
            data.entry_shop_soft_counter = 0;
            GameAnalytics.canIncreaseSoftShopCounter = false;
        }
    }

    /// <summary>Whether the transaction's goods were granted on this save.</summary>
    public static bool IsGranted(string transactionId) => GrantedIds().Contains(transactionId);

    /// <summary>
    /// Only sets the value; the caller's SaveManager save follows once the goods are applied, so id
    /// and goods are saved together.
    /// </summary>
    static void MarkGranted(string transactionId)
    {
        var ids = GrantedIds();
        if (ids.Add(transactionId))
            SaveManager.Instance.SetString(GrantedPrefsKey, string.Join(';', ids));
    }

    /// <summary>
    /// Rebuilt from the stored text on each call. Dropping empty entries makes a missing record an
    /// empty set, and "a;b" gives two ids; an id must not itself contain the separator.
    /// </summary>
    static HashSet<string> GrantedIds() =>
        [.. (SaveManager.Instance.GetString(GrantedPrefsKey) ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries)];

    /// <summary>
    /// False when there is no current world, so grants outside the menu scene go through without
    /// popups.
    /// </summary>
    static bool IsMenuActive => EngineWorld.Current?.Scenes.ActiveScene.Name == MenuScene.Name;
}
