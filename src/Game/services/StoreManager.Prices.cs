using System.Globalization;
using Drag.Platform.Store;

public partial class StoreManager
{
    /// <summary>The store's product with this id; none before the store is ready or for an id it does not sell.</summary>
    public StoreProduct? GetProduct(string itemId) => controller?.WithId(itemId);

    /// <summary>The store's price; before the store is ready, or for an id it lacks, the catalogue's reference price (3.5 without one).</summary>
    public decimal GetPriceFor(string itemId) => GetProduct(itemId)?.LocalizedPrice ?? GetReferencePriceFor(itemId);

    public string GetCurrencyCodeFor(string itemId) => GetProduct(itemId)?.IsoCurrencyCode ?? RefCurrencyCode;

    /// <summary>The price in the device culture, a blank and the currency code: "0.99 USD".</summary>
    public string GetPriceStringFor(string itemId) =>
        GetPriceFor(itemId).ToString(CultureInfo.CurrentCulture) + " " + GetCurrencyCodeFor(itemId);

    /// <summary>The catalogue's reference price to 7 significant digits (0.99 stays 0.99); 3.5 for an id it lacks.</summary>
    public static decimal GetReferencePriceFor(string itemId) =>
        Catalogue?.GetIAPData(itemId) is { } row && float.IsFinite(row.referencePrice) ? (decimal)row.referencePrice : FallbackRefPrice;

    /// <summary>The catalogue's products that grant something, in table order, as the store is to sell them.</summary>
    static List<StoreProductDefinition> ProductDefinitions()
    {
        var list = new List<StoreProductDefinition>();
        foreach (var row in Catalogue?.iaps ?? [])
        {
            if (!HasGrant(row) || list.Any(d => d.Id == row.id))
                continue;
            var kind = row.type == ShopItemType.Subscription ? ProductKind.Subscription
                : row.consumable ? ProductKind.Consumable : ProductKind.NonConsumable;
            list.Add(new StoreProductDefinition(row.id, row.sku, kind, Title(row), GetReferencePriceFor(row.id)));
        }
        return list;
    }

    /// <summary>Whether a purchase of the row would give the player anything.</summary>
    public static bool HasGrant(IAPData row)
    {
        var shop = Catalogue;
        if (shop is null || row.id.Length == 0)
            return false;
        return row.type switch
        {
            ShopItemType.Currency => shop.GetNormalItem(row.id) is { } item && HasCurrency(item.amount + item.freeAmount),
            ShopItemType.SpecialCurrency => shop.GetSpecialItem(row.id) is { } variant && HasCurrency(variant.reward),
            ShopItemType.BossCar => shop.GetBossCar(row.id) is { } boss && DataLinks.FindCar(boss.carId) is not null,
            ShopItemType.StarterPack => shop.GetStarterPack(row.id) is { } pack
                && (pack.HasCar() ? DataLinks.FindCar(pack.carId) is not null : pack.HasUnlimitedFuel() || pack.HasCurrency1() || pack.HasCurrency2()),
            ShopItemType.Fuel => row.id is ShopData.FuelExtensionId or ShopData.UnlimitedFuelId,
            ShopItemType.Subscription => true,
            _ => false,
        };
    }

    // What the payment dialog names: the goods, in the store's own words.
    static string Title(IAPData row)
    {
        var shop = Catalogue!;
        return row.type switch
        {
            ShopItemType.Currency => RewardText(shop.GetNormalItem(row.id)!.amount + shop.GetNormalItem(row.id)!.freeAmount),
            ShopItemType.SpecialCurrency => "Special offer: " + RewardText(shop.GetSpecialItem(row.id)!.reward),
            ShopItemType.BossCar => "Boss car: " + DataLinks.FindCar(shop.GetBossCar(row.id)!.carId)!.displayName,
            ShopItemType.StarterPack => "Starter pack",
            ShopItemType.Fuel when row.id == ShopData.FuelExtensionId => "Fuel tank extension (15)",
            ShopItemType.Fuel => "Unlimited fuel",
            _ => "VIP subscription",
        };
    }

    static bool HasCurrency(Reward r) => r.cash > 0 || r.premiumCurrency > 0 || r.versusCurrency > 0;

    static string RewardText(Reward reward)
    {
        var parts = new List<string>();
        if (reward.cash != 0) parts.Add(Amount(reward.cash) + " cash");
        if (reward.premiumCurrency != 0) parts.Add(Amount(reward.premiumCurrency) + " gold");
        if (reward.versusCurrency != 0) parts.Add(Amount(reward.versusCurrency) + " versus coins");
        return string.Join(", ", parts);
    }

    static string Amount(int value) => value.ToString("n0", FormatHelper.numberFormatter);
}
