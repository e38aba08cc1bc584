/*
 * Checks the shop's balance data classes without an engine world: choosing a special offer by tier
 * and wallet, finding items by id or currency, comparing values, and reading a starter pack.
 * Lookup tests start from Catalogue, which builds new objects per call, so a change made in one
 * test cannot reach another. Its variants come from V, and the expected ids in the tests depend on
 * the thresholds set there.
 */
namespace Game.Tests.Data;

public class ShopDataTests
{
    /// <summary>
    /// Conditions left out stay Ignored, so a variant in the catalogue states just the wallet limit
    /// that matters to it.
    /// </summary>
    static ShopSpecialItemData.Variant V(string id, BoolOpType cashOp = BoolOpType.Ignored, int cash = 0,
        BoolOpType premiumOp = BoolOpType.Ignored, int premium = 0, bool isDefault = false) =>
        new() { id = id, cashOp = cashOp, cashValue = cash, premiumOp = premiumOp, premiumValue = premium, isDefault = isDefault };

    static ShopData Catalogue() => new()
    {
        specialItems = new[]
        {
            new ShopSpecialItemData
            {
                // A wants cash below 1000, B wants premium above 50, and C is the fallback for
                // tiers 1 and 2.
                allowedTiers = new[] { 1, 2 },
                variants = new[] { V("A", BoolOpType.Lesser, 1000), V("B", premiumOp: BoolOpType.Greater, premium: 50), V("C", isDefault: true) },
            },
            new ShopSpecialItemData { allowedTiers = new[] { 3 }, variants = new[] { V("D"), V("E") } },
        },
        items = new[] { new ShopData.Item { id = "cash1", type = CurrencyType.Cash } },
    };

    /// <summary>
    /// With 500 cash and 10 premium just A matches. Raising premium to 100 makes B match as well,
    /// and two matches give the default C, as does no match at all (2000 cash, 10 premium). Tier 4
    /// belongs to no offer, so the result is null.
    /// </summary>
    [Theory]
    [InlineData(1, 500, 10, "A")]
    [InlineData(1, 500, 100, "C")]
    [InlineData(2, 2000, 10, "C")]
    [InlineData(4, 0, 0, null)]
    public void SpecialOfferPicksTheSingleMatchingVariantElseTheDefault(int tier, int cash, int premium, string? expected) =>
        Assert.Equal(expected, Catalogue().GetSpecialItem(tier, cash, premium)?.id);

    [Fact]
    public void VariantWithBothConditionsIgnoredQualifies()
    {
        var offer = Catalogue().specialItems![1];
        Assert.True(offer.variants[0].IsConditionSatisfied(-5, int.MaxValue));
    }

    [Fact]
    public void LookupsByIdSearchEveryOffer()
    {
        var shop = Catalogue();
        Assert.Equal("E", shop.GetSpecialItem("E")?.id);
        Assert.Null(shop.GetSpecialItem("Z"));
        Assert.Empty(shop.GetNormalItemsByType(CurrencyType.Versus));
        Assert.Single(shop.GetNormalItemsByType(CurrencyType.Cash));
        // A shop with no items set answers null instead of throwing.
        Assert.Null(new ShopData().GetNormalItem("cash1"));
    }

    /// <summary>
    /// The value 42 is no named operator and counts as satisfied, so an unknown condition does not
    /// block an offer.
    /// </summary>
    [Theory]
    [InlineData(BoolOpType.Equal, 5, 5, true)]
    [InlineData(BoolOpType.NotEqual, 5, 5, false)]
    [InlineData(BoolOpType.Greater, 5, 5, false)]
    [InlineData(BoolOpType.GreaterEqual, 5, 5, true)]
    [InlineData(BoolOpType.Lesser, 4, 5, true)]
    [InlineData(BoolOpType.LesserEqual, 6, 5, false)]
    [InlineData((BoolOpType)42, 6, 5, true)]
    public void Conditions(BoolOpType op, int a, int b, bool expected) =>
        Assert.Equal(expected, ShopSpecialItemData.Variant.IsOpSatisfied(a, op, b));

    [Fact]
    public void StarterPackParts()
    {
        var pack = new StarterPackData
        {
            currency1 = new StarterPackData.CurrencyPack { picId = "gold", type = CurrencyType.Premium, amount = 50 },
            currency2 = new StarterPackData.CurrencyPack { picId = "", type = CurrencyType.Cash, amount = 10 },
        };
        Assert.True(pack.HasCurrency1());
        // The second slot counts as absent in spite of its amount of 10.
        Assert.False(pack.HasCurrency2());
        Assert.True(pack.IsConsumable());
        Assert.Equal(50, pack.currency1.GetReward().premiumCurrency);
        // Naming a car is enough to make the same pack non-consumable.
        pack.carId = "7";
        Assert.False(pack.IsConsumable());
    }
}
