using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Drag.Engine.Ui.Scrolling;
using Orvex.Localization;

/// <summary>One store pack in the shop: its title, the amount with the currency's icon, a bonus when it has one, and the store's price; a press buys it.</summary>
public class ShopItem : Component
{
    public ShopPage? control;
    public RichLocalizedLabel? labelDisplay;
    public RichLocalizedLabel? rewardDisplay;
    public UiImage? rewardIcon;
    public RichLocalizedLabel? buttonLabel;
    public string itemId = "";
    public GameObject? freeGroup;
    public RichLocalizedLabel? freeDisplay;
    public MenuButton? button;

    public void Setup(ShopPage page, ShopData.Item item, Roller? roller)
    {
        control = page;
        labelDisplay?.Refresh(item.titleId);
        itemId = item.id;
        // Named by its product, so scripts can press "cash_pack_2".
        GameObject.Name = item.id;
        var (currency, tag) = item.type switch
        {
            CurrencyType.Cash => (CurrencyType.Cash, "[cash]"),
            CurrencyType.Premium => (CurrencyType.Premium, "[gold]"),
            _ => (CurrencyType.Versus, "[vers]"),
        };
        int amount = item.amount.GetCurrency(currency), free = item.freeAmount.GetCurrency(currency);
        if (rewardIcon is not null) rewardIcon.sprite = MenuSprites.GetIAPSprite(item.id);
        rewardDisplay?.RefreshExplicit(PopupManager.GetFormattedNumber(amount));
        RefreshIAPPrices();
        freeGroup?.SetActive(free != 0);
        if (free != 0 && freeDisplay is not null) freeDisplay.Refresh(freeDisplay.localizationId, [tag, PopupManager.GetFormattedNumber(free)]);
        if (button is not null) button.roller = roller;
    }

    public void RefreshIAPPrices() => buttonLabel?.RefreshExplicit(StoreManager.Instance?.GetPriceStringFor(itemId) ?? "");

    public void ButtonAction() => control?.ItemClicked(this);
}
