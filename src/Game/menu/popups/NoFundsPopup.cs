using Drag.Engine.Scenes;

/// <summary>The missing-currency offer: a currency picture and the price of the offered product.</summary>
public class NoFundsPopup : Popup
{
    public enum NoFundsIapTypes
    {
        SOFT = 0,
        HARD = 1,
        VERSUS = 2,
    }

    public NoFundsIapTypes type;
    public GameObject[] currencyPrefabs = [];
    public Orvex.Localization.RichFontLabel? costsText;

    public void SwitchSprite(NoFundsIapTypes iapType)
    {
        foreach (var picture in currencyPrefabs) picture.SetActive(false);
        if ((int)iapType < currencyPrefabs.Length) currencyPrefabs[(int)iapType].SetActive(true);
        type = iapType;
    }

    /// <summary>Shows the store's price text of the product.</summary>
    public void SetPrice(string itemId) => costsText?.SetLabelText(StoreManager.Instance?.GetPriceStringFor(itemId) ?? "");

    public void Claim() { }

    public void AddCosButton() { }
}
