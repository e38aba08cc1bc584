using Drag.Engine.Scenes;
using Orvex.Localization;

/// <summary>One store product in the shop: what it gives and its price from the store; a press buys it.</summary>
public class ShopItem : Component
{
    public ShopPane? control;
    public string itemId = "";
    public RichLocalizedLabel? buttonLabel;
    public string rewardText = "";

    public void Setup(ShopPane pane, ShopData.Item item)
    {
        control = pane;
        itemId = item.id;
        var type = item.type is CurrencyType.Cash or CurrencyType.Premium ? item.type : CurrencyType.Versus;
        int amount = item.amount.GetCurrency(type) + item.freeAmount.GetCurrency(type);
        rewardText = PopupManager.GetCurrencyTag(type) + " " + PopupManager.GetFormattedNumber(amount);
        RefreshIAPPrices();
    }

    public void RefreshIAPPrices() => buttonLabel?.RefreshExplicit(rewardText + "   " + (StoreManager.Instance?.GetPriceStringFor(itemId) ?? ""));

    public void ButtonAction() => control?.ItemClicked(this);
}
