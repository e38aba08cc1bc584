/*
 * Builds the store catalogue in code as one ShopData, with amounts from a few growth formulas and
 * from the TierScale rows. Build first makes what is on sale (currency packs, specials, boss cars,
 * starter packs), then derives from those lists the IAPData products that carry sku and price. A
 * product and the thing it sells are tied by an equal id, by which TableWriter.ShopTables finds
 * the item again. No state is kept between calls; the helpers just fill in objects.
 */
namespace Drag.Tools.ContentGen;

/// <summary>The store catalogue: currency packs, special offers, boss cars, starter packs and every product.</summary>
public static class ShopFactory
{
    /// <summary>
    /// Prices by pack size, shared by the cash, gold and versus packs. The length also sets how
    /// many cash packs and gold packs are made.
    /// </summary>
    static readonly float[] packPrices = { 0.99f, 4.99f, 9.99f, 19.99f, 49.99f };

    public static ShopData Build()
    {
        var items = new List<ShopData.Item>();
        // Runs on through the three loops: cash packs get 1 to 5, gold 6 to 10, versus 11 to 13.
        int order = 0;
        for (int n = 0; n < packPrices.Length; n++)
        {
            // Four times more per step: 5000, 20000, 80000, 320000, 1280000. The free part is n
            // tenths of it, so the first pack has none and the second adds 20000 * 1 / 10 = 2000.
            int cash = 5000 * (int)Math.Pow(4, n);
            items.Add(Pack("cash_pack_" + (n + 1), CurrencyType.Cash, ++order, Reward.WithCash(cash), Reward.WithCash(cash * n / 10), ""));
        }
        for (int n = 0; n < packPrices.Length; n++)
        {
            // 30, 120, 480, 1920, 7680, with the same n tenths free; the "refill" extra starts at
            // the third pack.
            int gold = 30 * (int)Math.Pow(4, n);
            items.Add(Pack("gold_pack_" + (n + 1), CurrencyType.Premium, ++order, Reward.WithPremium(gold),
                Reward.WithPremium(gold * n / 10), n >= 2 ? "refill" : ""));
        }
        for (int n = 0; n < 3; n++)
        {
            int versus = 200 * (int)Math.Pow(4, n);
            items.Add(Pack("versus_pack_" + (n + 1), CurrencyType.Versus, ++order, new Reward(0, 0, versus, 0), new Reward(), ""));
        }

        var specials = new[]
        {
            Special(new[] { 1, 2 }, 1, 8000, 40),
            Special(new[] { 3, 4, 5 }, 3, 200000, 120),
        };
        var bossItems = TierScale.All.Select(t => new ShopData.BossCarShopItem
        {
            id = "bosscar_t" + t.Tier, tier = t.Tier, carId = t.CarId(TierScale.BuyableCarsPerTier),
        }).ToArray();
        var starters = TierScale.All.Select(Starter).Concat(Fallbacks()).ToArray();

        var iaps = new List<IAPData>();
        // The modulo works because each currency's packs start at a multiple of packPrices.Length:
        // item 10, the first versus pack, gets price 0 again. Another pack put in between would
        // shift the prices after it.
        iaps.AddRange(items.Select((i, n) => Iap(i.id, ShopItemType.Currency, true, packPrices[n % packPrices.Length])));
        iaps.AddRange(specials.SelectMany(s => s.variants).Select(v => Iap(v.id, ShopItemType.SpecialCurrency, true, 2.99f)));
        iaps.AddRange(bossItems.Select(b => Iap(b.id, ShopItemType.BossCar, false, 4.99f + 5 * (b.tier - 1))));
        iaps.AddRange(starters.Select(s => Iap(s.id, ShopItemType.StarterPack, s.IsConsumable(), s.referenceCost)));
        // These three products have no entry in the lists above, so they are added by their fixed
        // ids.
        iaps.Add(Iap(ShopData.FuelExtensionId, ShopItemType.Fuel, false, 2.99f));
        iaps.Add(Iap(ShopData.UnlimitedFuelId, ShopItemType.Fuel, false, 9.99f));
        iaps.Add(Iap(ShopData.VipOfferId, ShopItemType.Subscription, false, 4.99f));

        return new ShopData
        {
            items = items.ToArray(),
            specialItems = specials,
            bossItems = bossItems,
            starterPacks = starters,
            iaps = iaps.ToArray(),
        };
    }

    static ShopData.Item Pack(string id, CurrencyType type, int order, Reward amount, Reward free, string extra) => new()
    {
        id = id, type = type, order = order, titleId = "shop_" + id, amount = amount, freeAmount = free, extra = extra,
    };

    /// <summary>
    /// Three variants per offer. With limits 8000 and 40: cash below 8000 is offered 24000 cash,
    /// premium below 40 is offered 80 premium, and the default gives 8000 and 40. The n only keeps
    /// the variant ids of different offers apart.
    /// </summary>
    static ShopSpecialItemData Special(int[] tiers, int n, int cashLimit, int premiumLimit)
    {
        var v = new ShopSpecialItemData.Variant[]
        {
            new() { id = $"special_{n}_cash", reward = Reward.WithCash(cashLimit * 3), cashOp = BoolOpType.Lesser, cashValue = cashLimit,
                descriptionExtra = "15" },
            new() { id = $"special_{n}_gold", reward = Reward.WithPremium(premiumLimit * 2), premiumOp = BoolOpType.Lesser,
                premiumValue = premiumLimit, descriptionExtra = "10", extra = "refill" },
            new() { id = $"special_{n}_default", reward = new Reward(cashLimit, premiumLimit, 0, 0), isDefault = true, descriptionExtra = "20" },
        };
        return new ShopSpecialItemData { allowedTiers = tiers, variants = v };
    }

    /// <summary>
    /// Amounts grow with the tier: tier 3 gives 150 premium and unlimited fuel at 14.99. The car
    /// comes from the same CarId call as the tier's boss car item, and the price from the same
    /// formula.
    /// </summary>
    static StarterPackData Starter(TierScale t) => new()
    {
        id = "starter_t" + t.Tier,
        tier = t.Tier,
        needsCarFromCurrentTier = t.Tier > 1,
        playerHasEndlessEnergy = false,
        needsCashSpent = false,
        // For players who have spent less than this in the store.
        needsCashSpentMoreThanAmount = SpentLimit,
        carId = t.CarId(TierScale.BuyableCarsPerTier),
        currency1 = new StarterPackData.CurrencyPack { picId = "pack_cash", type = CurrencyType.Cash, amount = t.BasePrice / 2 },
        currency2 = new StarterPackData.CurrencyPack { picId = "pack_gold", type = CurrencyType.Premium, amount = 50 * t.Tier },
        hasUnlimitedFuel = t.Tier >= 3,
        discountPercent = 60,
        referenceCost = 4.99f + 5 * (t.Tier - 1),
        time = 48 * 3600,
    };

    const float SpentLimit = 50f;

    /// <summary>
    /// The packs offered when none of the tier packs fits: unlimited fuel with cash while the fuel offer is on, else cash
    /// and gold. Tier 0 keeps them out of the ordinary choice.
    /// </summary>
    static IEnumerable<StarterPackData> Fallbacks()
    {
        yield return new StarterPackData
        {
            id = "starterpack_39", tier = 0, needsCashSpentMoreThanAmount = SpentLimit, hasUnlimitedFuel = true, discountPercent = 50,
            currency1 = new StarterPackData.CurrencyPack { picId = "pack_cash", type = CurrencyType.Cash, amount = 10000 },
            referenceCost = 9.99f, time = 48 * 3600,
        };
        yield return new StarterPackData
        {
            id = "starterpack_40", tier = 0, needsCashSpentMoreThanAmount = SpentLimit, discountPercent = 50,
            currency1 = new StarterPackData.CurrencyPack { picId = "pack_cash", type = CurrencyType.Cash, amount = 25000 },
            currency2 = new StarterPackData.CurrencyPack { picId = "pack_gold", type = CurrencyType.Premium, amount = 100 },
            referenceCost = 4.99f, time = 48 * 3600,
        };
    }

    /// <summary>
    /// Float sums such as 4.99f + 5 * 2 can carry stray digits, so the price is rounded to cents
    /// here. The sku is built from the id, so renaming an id changes the sku too.
    /// </summary>
    static IAPData Iap(string id, ShopItemType type, bool consumable, float price) => new()
    {
        id = id, sku = "com.dragstreet." + id, consumable = consumable, type = type, referencePrice = MathF.Round(price, 2),
    };
}
