using Drag.Engine.Logging;

public partial class CustomizeDecalsWindow
{
    /// <summary>The currency of the price button pressed last; the confirmation charges that one only.</summary>
    public CurrencyType buyCurrency;

    public void BuyWithCashAction() => BuyCurrent(CurrencyType.Cash);

    public void BuyWithPremiumAction() => BuyCurrent(CurrencyType.Premium);

    public void BuyWithVersusAction() => BuyCurrent(CurrencyType.Versus);

    /// <summary>The price of the shown part set (for a car with part sets) or decal.</summary>
    public Price ShownPrice => hasPartGroups ? currentPartGroup?.price ?? default : currentDecal?.price ?? default;

    /// <summary>
    /// The first step of a purchase in the pressed button's currency: the confirmation when the player can pay that
    /// part of the price, else the not-enough-funds popup of that currency.
    /// </summary>
    public void BuyCurrent(CurrencyType currency)
    {
        if (currentPlayerCar is null || IsShownItemOwned()) return;
        var charge = ChargeOf(currency);
        buyCurrency = currency;
        if (PlayerData.CanSpendResources(charge)) PopupManager.CreateBuyDecalPopup(charge, ConfirmBuy);
        else PopupManager.CreateInsufficientFundsPopup(currency);
    }

    /// <summary>The buy popup's answer: pays, unlocks and fits the shown item.</summary>
    public void ConfirmBuy()
    {
        if (currentPlayerCar is null) return;
        // A second confirmation of the same purchase must not take the money again.
        if (IsShownItemOwned())
        {
            Log.Warning(LogTag, "the shown item is already owned; nothing charged");
            Refresh();
            return;
        }
        var charge = ChargeOf(buyCurrency);
        if (!PlayerData.TrySpendingResources(charge))
        {
            PopupManager.CreateInsufficientFundsPopup(buyCurrency);
            return;
        }
        string? itemId = hasPartGroups ? currentPartGroup?.id : currentDecal?.decalId;
        LogPurchase(itemId ?? "", charge.premiumCurrency > 0);
        if (hasPartGroups && currentPartGroup?.id is { } partGroupId)
        {
            currentPlayerCar.UnlockPartGroup(partGroupId);
            currentPlayerCar.SetCurrentPartGroup(partGroupId);
        }
        else if (currentDecal is not null)
        {
            TutorialManager.Instance.TutorialEventCompleted(TutorialEvent.CustomizeDecalBought);
            currentPlayerCar.UnlockDecal(currentDecal.decalId);
            currentPlayerCar.SetCurrentDecal(currentDecal.decalId);
            Showcase?.SetCurrentCarDecalColorId(currentDecalColorIndex);
        }
        Refresh();
    }

    bool IsShownItemOwned() =>
        currentPlayerCar is { } car && (hasPartGroups
            ? currentPartGroup?.id is { } id && car.IsPartGroupOwned(id)
            : currentDecal is { } decal && car.IsDecalOwned(decal.decalId));

    /// <summary>The shown price's part in one currency alone (an all-free price charges nothing).</summary>
    Price ChargeOf(CurrencyType currency)
    {
        int amount = ShownPrice.GetCurrency(currency);
        return currency switch
        {
            CurrencyType.Premium => new Price(0, amount, 0),
            CurrencyType.Versus => new Price(0, 0, amount),
            _ => new Price(amount, 0, 0),
        };
    }

    static void LogPurchase(string itemId, bool premium)
    {
        Analytics.LogEvent(AEvent.entry_customize_buy, AParam.entry_customize_buy, Analytics.data.entry_customize_counter);
        Analytics.data.entry_customize_counter = 0;
        GameAnalytics.canIncreaseCustomizeCounter = false;
        Analytics.LogEvent(AEvent.decal_buy, AParam.decal_id, itemId);
        if (premium) Analytics.LogEvent(AEvent.hard_decal, AParam.decal_id_hard_buy, itemId);
    }
}
