/// <summary>One store product.</summary>
public class IAPData
{
    public string id = "";
    /// <summary>The product's identifier in the platform store.</summary>
    public string sku = "";
    public bool consumable;
    public ShopItemType type;
    /// <summary>Reference price in real money.</summary>
    public float referencePrice;

    public override string ToString() =>
        $"[IAPData: id={id}, sku={sku}, consumable={consumable}, type={type}, referencePrice={referencePrice}]";
}
