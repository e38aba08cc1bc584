/*
 * Opens the decal purchase popup with a price in one currency at a time and checks its texts, then
 * presses the buy button. The popup must run the callback once and close itself.
 */
using Game.Tests.Core;

namespace Game.Tests.Menu;

/// <summary>The decal purchase confirmation names the price's one currency and buys on the orange button.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class StandardPopupTests
{
    [Theory]
    [InlineData(2500, 0, 0, "[cash]", "2,500")]
    [InlineData(0, 15, 0, "[gold]", "15")]
    [InlineData(0, 0, 40, "[vers]", "40")]
    public void A_decal_purchase_asks_in_the_prices_currency(int cash, int premium, int versus, string tag, string amount)
    {
        using var host = new MenuHost();
        int bought = 0;
        var price = new Price { cash = cash, premiumCurrency = premium, versusCurrency = versus };
        var popup = PopupManager.CreateBuyDecalPopup(price, () => bought++)!;
        Assert.Equal("popup_are_you_sure", popup.labelDisplay!.localizationId);
        Assert.Equal("popup_pay_decal", popup.bodyDisplay!.localizationId);
        // The parameters are the currency tag and then the amount, in that order. The game formats
        // the amount with its own group separator, so the comma in the row is swapped for it:
        // "2,500" becomes "2.500" where the separator is a point.
        Assert.Equal([tag, amount.Replace(",", FormatHelper.numberFormatter.NumberGroupSeparator, StringComparison.Ordinal)], popup.bodyDisplay.binding.parameters);
        host.Press("popup_buy");
        host.Frames(2);
        Assert.Equal(1, bought);
        Assert.Empty(PopupManager.LiveNames());
    }
}
