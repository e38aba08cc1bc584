/*
 * Turns the tab-separated shop tables into the shop, mechanic and fuel values held by this
 * GameData object. ShopSchemas registers the expected columns. Each parameterless loader fetches
 * its table by name and passes it to the overload that checks the columns and converts the rows.
 * The car catalogue must be loaded first, because boss cars and starter packs naming an unknown
 * car are logged and left out. Starter packs also write their reference cost into the store
 * products, so they are loaded after them.
 */
using Data.Utils;
using Orvex.GoogleDriveAccess;

/// <summary>Importers of the shop tables: store products, currency packs, boss cars, mechanic and fuel, special offers, starter packs.</summary>
public partial class GameData
{
    /// <summary>
    /// Run by EnsureSchemas, under its lock, the first time a schema is asked for. The names here
    /// must match those the loaders pass to Checked, which looks the schema up by that key.
    /// </summary>
    static void ShopSchemas()
    {
        Schema("shop_iap", ["shop_item_id", "iap_sku", "iap_nonconsumable", "ref_price", "shop_item_type", "title_id",
            "item_amount", "free_amount", "order", "extra"]);
        Schema("shop_fuel", ["shop_item_type", "order", "price", "item_amount"]);
        Schema("special_iap", ["tiers", "id", "item_amount", "extra", "extra_description", "soft_condition", "hard_condition"]);
        Schema("starter_packs", ["id", "player_tier", "player_needs_tier_car", "player_has_unlim_fuel", "contains_unlim_fuel",
            "needs_cash_spent", "needs_cash_spent_amount", "car_id", "soft_pic_id", "soft_amount", "hard_pic_id", "hard_amount",
            "discount_percent", "reference_cost", "duration_hours"]);
    }

    public void LoadAllShopData()
    {
        // Must run before LoadStarterPacks: it builds fresh product objects, so running it
        // afterwards would drop the reference prices the packs had written.
        LoadShopData();
        LoadMechanicData();
        LoadShopSpecialData();
        LoadStarterPacks();
    }

    public void LoadShopData() => LoadShopData(GetTSVData("shop_iap"));

    /// <summary>
    /// Takes a table already at hand, while the parameterless overload fetches it by name and
    /// throws when the table library has none.
    /// </summary>
    public void LoadShopData(TSVData table)
    {
        Checked(table, "shop_iap");
        // Each row becomes a product, even a boss car row that the loop below skips for want of
        // its car. Only the exact text "1" makes a product non-consumable; an empty cell leaves it
        // consumable.
        var iaps = table.Select(row => new IAPData
        {
            id = row.Text("shop_item_id"),
            sku = row.Text("iap_sku"),
            consumable = row.Text("iap_nonconsumable") != "1",
            referencePrice = row.Float("ref_price"),
            type = row.Text("shop_item_type") switch
            {
                "CASH" or "GOLD" or "VERSUS COINS" => ShopItemType.Currency,
                "SPECIAL IAP" => ShopItemType.SpecialCurrency,
                "BOSS CAR" => ShopItemType.BossCar,
                "STARTER PACK" => ShopItemType.StarterPack,
                "FUEL" => ShopItemType.Fuel,
                "SUBSCRIPTION" => ShopItemType.Subscription,
                _ => ShopItemType.Other,
            },
        }).ToArray();
        var items = new List<ShopData.Item>();
        var bossItems = new List<ShopData.BossCarShopItem>();
        foreach (var row in table)
        {
            var kind = row.Text("shop_item_type");
            if (kind is "CASH" or "GOLD" or "VERSUS COINS")
            {
                // The amounts are texts such as "C:500 G:5", giving 500 cash and 5 premium. A bare
                // "500" has no colon and adds nothing.
                items.Add(new ShopData.Item
                {
                    id = row.Text("shop_item_id"),
                    type = kind == "CASH" ? CurrencyType.Cash : kind == "GOLD" ? CurrencyType.Premium : CurrencyType.Versus,
                    titleId = row.Text("title_id"),
                    amount = GetShopCurrencyReward(row.Text("item_amount")),
                    freeAmount = GetShopCurrencyReward(row.Text("free_amount")),
                    order = row.Int("order"),
                });
            }
            else if (kind == "BOSS CAR")
            {
                // The catalogue id comes without the prefix: "car_abc" is looked up as "abc".
                var carId = row.Text("extra").Replace("car_", "");
                // Comparing with true also covers a null car table, in which case the row is
                // skipped as well.
                if (cars?.Any(c => c.id == carId) != true)
                {
                    TableCells.Skipped(row, "extra", $"no car \"{carId}\" in the car table");
                    continue;
                }
                bossItems.Add(new ShopData.BossCarShopItem { id = row.Text("shop_item_id"), carId = carId, tier = row.Int("order") });
            }
        }
        // Assigned only after the rows are read, so a row that throws leaves the former arrays in
        // place. The sorts are stable: equal orders keep their table order.
        shopData.iaps = iaps;
        shopData.items = items.OrderBy(i => i.order).ToArray();
        shopData.bossItems = bossItems.OrderBy(b => b.tier).ToArray();
    }

    public void LoadMechanicData() => LoadMechanicData(GetTSVData("shop_fuel"));

    public void LoadMechanicData(TSVData table)
    {
        Checked(table, "shop_fuel");
        // An existing object is updated in place, so a setting without a row keeps its value.
        mechanic ??= new MechanicData();
        foreach (var row in table)
        {
            switch (row.Text("shop_item_type"))
            {
                case "mech_tune":
                    // Orders count from 1 and array indices from 0, so order 3 fills index 2. Rows
                    // with order 0 or less are passed over.
                    int order = row.Int("order");
                    if (order >= 1)
                    {
                        MechanicHelpData[]? boosts = mechanic.boosts;
                        DataLoaderUtils.AddArrayElement(ref boosts, new MechanicHelpData(row.Int("price"), row.Int("item_amount")), order - 1);
                        mechanic.boosts = boosts!;
                    }
                    break;
                // The refill times are seconds, although they are read from the price column.
                case "fuel_refill_seconds": fuelRefillSeconds = row.Int("price"); break;
                case "fuel_refill_seconds_fast": fuelRefillFastSeconds = row.Int("price"); break;
                case "fuel_refill": mechanic.fullRefillCost = row.Int("price"); break;
                case "fuel_per_vidad": mechanic.fuelPerVidAd = row.Int("item_amount"); break;
            }
        }
        // Checked after the loop because rows may come in any order. With orders 1 and 3 only,
        // index 1 stays null and the error names order 2.
        if (Array.IndexOf(mechanic.boosts, null) is var gap and >= 0)
            throw new TableFormatException(table.name, 0, "order", $"no mechanic boost at order {gap + 1}");
    }

    public void LoadShopSpecialData() => LoadShopSpecialData(GetTSVData("special_iap"));

    public void LoadShopSpecialData(TSVData table)
    {
        Checked(table, "special_iap");
        // Rows are grouped by the raw text of their tiers cell, so the first row's tier list holds
        // for the whole group.
        shopData.specialItems = DataLoaderUtils.GetGroupedRows(table, r => r.Text("tiers")).Select(group => new ShopSpecialItemData
        {
            allowedTiers = group.Value[0].IntList("tiers"),
            variants = group.Value.Select(row =>
            {
                // Each condition cell yields an operator and a value. The default flag below looks
                // at the two values only, whatever the operators are.
                var (cashOp, cashValue) = row.Condition("soft_condition");
                var (premiumOp, premiumValue) = row.Condition("hard_condition");
                return new ShopSpecialItemData.Variant
                {
                    id = row.Text("id"),
                    reward = GetShopCurrencyReward(row.Text("item_amount")),
                    extra = row.Text("extra"),
                    descriptionExtra = row.Text("extra_description"),
                    cashOp = cashOp,
                    cashValue = cashValue,
                    premiumOp = premiumOp,
                    premiumValue = premiumValue,
                    isDefault = cashValue == 0 && premiumValue == 0,
                };
            }).ToArray(),
        }).ToArray();
    }

    public void LoadStarterPacks() => LoadStarterPacks(GetTSVData("starter_packs"));

    public void LoadStarterPacks(TSVData table)
    {
        Checked(table, "starter_packs");
        var packs = new List<StarterPackData>();
        foreach (var row in table)
        {
            if (row.Text("id").Length == 0)
                continue;
            // A cell containing "n/a", or an empty one, means a pack without a car, which is kept.
            // Only a named car missing from the catalogue drops the pack.
            var carId = row.Text("car_id").Contains("n/a") ? "" : row.Text("car_id").Trim();
            if (carId.Length > 0 && cars?.Any(c => c.id == carId) != true)
            {
                TableCells.Skipped(row, "car_id", $"no car \"{carId}\" in the car table");
                continue;
            }
            // The flags are true for exactly 1. The duration is turned from hours into seconds, so
            // 24 becomes 86400.
            packs.Add(new StarterPackData
            {
                id = row.Text("id"),
                tier = row.Int("player_tier"),
                needsCarFromCurrentTier = row.Int("player_needs_tier_car") == 1,
                playerHasEndlessEnergy = row.Int("player_has_unlim_fuel") == 1,
                hasUnlimitedFuel = row.Int("contains_unlim_fuel") == 1,
                needsCashSpent = row.Int("needs_cash_spent") == 1,
                needsCashSpentMoreThanAmount = row.Float("needs_cash_spent_amount"),
                carId = carId,
                currency1 = Pack(row, "soft_pic_id", "soft_amount", CurrencyType.Cash),
                currency2 = Pack(row, "hard_pic_id", "hard_amount", CurrencyType.Premium),
                discountPercent = row.Int("discount_percent"),
                referenceCost = row.Float("reference_cost"),
                time = row.Int("duration_hours") * 3600,
            });
        }
        shopData.starterPacks = packs.ToArray();
        // A pack and its store product share an id. The pack's cost replaces the price read from
        // the product table; packs without a product are passed over.
        foreach (var pack in packs)
            if (shopData.GetIAPData(pack.id) is { } product)
                product.referencePrice = pack.referenceCost;
    }

    /// <summary>
    /// Gives null when the picture cell contains "n/a", without reading the amount. An empty
    /// picture cell still makes a currency pack.
    /// </summary>
    static StarterPackData.CurrencyPack? Pack(TSVData.Row row, string pictureKey, string amountKey, CurrencyType type) =>
        row.Text(pictureKey).Contains("n/a") ? null : new StarterPackData.CurrencyPack { picId = row.Text(pictureKey), type = type, amount = row.Int(amountKey) };

}
