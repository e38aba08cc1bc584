using System.Xml.Serialization;

/// <summary>The store catalogue: products and, per kind of product, what it gives. Lookups return null when nothing matches.</summary>
public class ShopData
{
    public const string UnlimitedFuelId = "unlimited_fuel";
    public const string VipOfferId = "subscription1";
    public const string FuelExtensionId = "ext_fuel";

    /// <summary>A currency pack.</summary>
    public class Item
    {
        public string id = "";
        public CurrencyType type;
        public int order;
        public string titleId = "";
        public Reward amount;
        public Reward freeAmount;
        /// <summary>Flags; "refill" anywhere in it also refills the fuel tank.</summary>
        public string extra = "";
    }

    /// <summary>An offer of a tier's boss car.</summary>
    public class BossCarShopItem
    {
        public string id = "";
        public int tier;
        public string carId = "";
    }

    [XmlArray("shopItems"), XmlArrayItem("item")] public Item[]? items;
    [XmlArrayItem("ShopSpecialItemData")] public ShopSpecialItemData[]? specialItems = Array.Empty<ShopSpecialItemData>();
    [XmlArrayItem("BossCarShopItem")] public BossCarShopItem[]? bossItems;
    [XmlArrayItem("StarterPackData")] public StarterPackData[]? starterPacks;
    [XmlArrayItem("IAPData")] public IAPData[]? iaps = Array.Empty<IAPData>();

    public IAPData? GetIAPData(string id) => iaps?.FirstOrDefault(i => i.id == id);

    public Item? GetNormalItem(string id) => items?.FirstOrDefault(i => i.id == id);

    public Item[] GetNormalItemsByType(CurrencyType currencyType) =>
        items?.Where(i => i.type == currencyType).ToArray() ?? Array.Empty<Item>();

    public BossCarShopItem? GetBossCar(string id) => bossItems?.FirstOrDefault(i => i.id == id);

    public BossCarShopItem? GetBossCar(int tier) => bossItems?.FirstOrDefault(i => i.tier == tier);

    public StarterPackData? GetStarterPack(string id) => starterPacks?.FirstOrDefault(p => p.id == id);

    public ShopSpecialItemData.Variant? GetSpecialItem(string id) =>
        specialItems?.FirstOrDefault(s => s.ContainsId(id))?.variants.First(v => v.id == id);

    /// <summary>
    /// The special offer for a player: of the first offer for the tier, the one non-default variant whose
    /// conditions hold; when none or several do, the first default variant.
    /// </summary>
    public ShopSpecialItemData.Variant? GetSpecialItem(int playerTier, int playerCash, int playerPremium)
    {
        var offer = specialItems?.FirstOrDefault(s => s.allowedTiers.Contains(playerTier));
        if (offer == null)
            return null;
        var matching = offer.variants.Where(v => !v.isDefault && v.IsConditionSatisfied(playerCash, playerPremium)).ToList();
        return matching.Count == 1 ? matching[0] : offer.variants.FirstOrDefault(v => v.isDefault);
    }
}
