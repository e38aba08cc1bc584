using System.Globalization;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>The special promotion's price: the old premium price struck through, the new one on the buy button, the discount and the cash bonus.</summary>
public class SpecialPriceButtonGroup : Component
{
    public UiLabel? inactivePriceDisplay;
    public UiLabel? activePriceDisplay;
    public UiLabel? discountDisplay;
    public RichLocalizedLabel? bonusDisplay;

    public void Set(int inactivePrice, int activePrice, int bonus, int discount)
    {
        if (inactivePriceDisplay is not null) inactivePriceDisplay.Text = inactivePrice.ToString("n0", FormatHelper.numberFormatter);
        if (activePriceDisplay is not null) activePriceDisplay.Text = activePrice.ToString("n0", FormatHelper.numberFormatter);
        var text = LocalizationManager.GetText("dealer_promo_bonus").Replace("[cabl]", "[cash]", StringComparison.Ordinal);
        bonusDisplay?.RefreshExplicit(LocalizationManager.Format(text, [bonus.ToString("n0", FormatHelper.numberFormatter)]));
        if (discountDisplay is not null) discountDisplay.Text = discount.ToString(CultureInfo.InvariantCulture);
    }

    public void SetActive(bool active) => GameObject.SetActive(active);
}
