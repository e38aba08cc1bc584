/// <summary>The shop; <see cref="ForceWindow"/> chooses the currency window of its next show.</summary>
public class ShopPane : Pane
{
    public CurrencyType? forcedWindow;

    public void ForceWindow(CurrencyType currencyType) => forcedWindow = currencyType;
}
