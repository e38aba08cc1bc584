/*
 * Pins down the small value types of the economy: prices, rewards, stat groups, upgrade levels and
 * integer ranges. The tests need no world or data file; they build values directly and compare
 * results, including the edge cases callers lean on, such as empty prices, unknown enum values and
 * out-of-range input. The expected texts are exact, so a change to a ToString format fails here.
 */
namespace Game.Tests.Data;

public class EconomyTypesTests
{
    // price parts: cash, premium, versus
    [Theory]
    [InlineData(0, 50, 0, true, false, CurrencyType.Premium, 1, false, true)]
    [InlineData(0, 0, 0, false, false, CurrencyType.Cash, 0, false, false)]
    [InlineData(-5, 0, 0, false, false, CurrencyType.Cash, 0, false, false)]
    [InlineData(-5, 0, 7, false, false, CurrencyType.Versus, 1, false, true)]
    [InlineData(100, 20, 0, false, false, CurrencyType.Cash, 2, true, true)]
    [InlineData(100, 0, 0, false, true, CurrencyType.Cash, 1, false, true)]
    [InlineData(1, 1, 1, false, false, CurrencyType.Cash, 3, true, true)]
    public void PriceQueries(int cash, int premium, int versus, bool onlyPremium, bool onlyCash,
        CurrencyType distinct, int count, bool cashAndPremium, bool any)
    {
        // An amount of zero or less counts as no price: -5 cash with 7 versus has one currency,
        // Versus. With several, the first in the order cash, premium, versus is reported, and with
        // none the answer is still Cash, so HasAnyPrice is needed to tell a free item.
        // HasCashOrPremiumPrices is true only when both are present: 100 cash alone gives false.
        var price = new Price(cash, premium, versus);
        Assert.Equal(onlyPremium, price.HasOnlyCurrency(CurrencyType.Premium));
        Assert.Equal(onlyCash, price.HasOnlyCurrency(CurrencyType.Cash));
        Assert.Equal(distinct, price.GetDistinctCurrencyType());
        Assert.Equal(count, price.GetCurrencyTypeCount());
        Assert.Equal(cashAndPremium, price.HasCashOrPremiumPrices);
        Assert.Equal(any, price.HasAnyPrice);
        Assert.Equal(cash > 0, price.HasCashPrice);
        Assert.Equal(cash > 0, price.HasCurrency(CurrencyType.Cash));
        // The amount comes back as stored.
        Assert.Equal(versus, price.GetCurrency(CurrencyType.Versus));
    }

    [Fact]
    public void UnknownCurrencyReadsAsZero()
    {
        // Enum values outside the three currencies read as zero and do not throw. WithCurrency
        // drops the amount for them: 3 does not reach the reward's fourth part.
        var price = new Price(1, 2, 3);
        Assert.Equal(0, price.GetCurrency((CurrencyType)7));
        Assert.False(price.HasCurrency((CurrencyType)7));
        Assert.Equal(0, new Reward(1, 2, 3, 4).GetCurrency((CurrencyType)(-1)));
        Assert.Equal(default, Reward.WithCurrency((CurrencyType)3, 40));
    }

    [Fact]
    public void RewardConstruction()
    {
        Assert.Equal(new Reward(0, 0, 40, 0), Reward.WithCurrency(CurrencyType.Versus, 40));
        Assert.Equal(new Reward(5, 0, 0, 0), Reward.WithCash(5));
        Assert.Equal(new Reward(0, 6, 0, 0), Reward.WithPremium(6));
        Assert.Equal(new Reward(11, 22, 33, 44), new Reward(1, 2, 3, 4) + new Reward(10, 20, 30, 40));
        Assert.Equal("[Reward: C=1, P=2, V=3, X=4]", new Reward(1, 2, 3, 4).ToString());
        Assert.Equal("[Price: cash=1, premiumCurrency=2, versusCurrency=3]", new Price(1, 2, 3).ToString());
    }

    [Theory]
    [InlineData(0, 10, 0, new[] { CurrencyType.Premium }, CurrencyType.Premium)]
    [InlineData(0, 0, 0, new CurrencyType[0], CurrencyType.Cash)]
    [InlineData(3, 0, 9, new[] { CurrencyType.Cash, CurrencyType.Versus }, CurrencyType.Cash)]
    [InlineData(3, 1, 9, new[] { CurrencyType.Cash, CurrencyType.Premium, CurrencyType.Versus }, CurrencyType.Cash)]
    public void RewardCurrencyTypes(int cash, int premium, int versus, CurrencyType[] types, CurrencyType distinct)
    {
        // The 99 in the fourth part must not show up as a currency. Types are listed in the order
        // cash, premium, versus.
        var reward = new Reward(cash, premium, versus, 99);
        Assert.Equal(types, reward.GetCurrencyTypes());
        Assert.Equal(types.Length, reward.GetCurrencyTypeCount());
        Assert.Equal(distinct, reward.GetDistinctCurrencyType());
    }

    [Theory]
    [InlineData(100, 1.3f, 130)]
    [InlineData(1, 1.3f, 2)]
    [InlineData(101, 1.3f, 132)]
    [InlineData(999, 1.3f, 1299)]
    [InlineData(0, 1.3f, 0)]
    [InlineData(7, 1f, 7)]
    public void MultiplyRewardRoundsCashUp(int cash, float multiplier, int expected)
    {
        // Changes the reward in place and scales cash alone, rounding any fraction up: 101 x 1.3 =
        // 131.3 becomes 132, and 1 becomes 2. The other three parts stay as they were.
        var reward = new Reward(cash, 5, 6, 7);
        reward.MultiplyReward(multiplier);
        Assert.Equal(new Reward(expected, 5, 6, 7), reward);
    }

    [Fact]
    public void StatGroupArithmetic()
    {
        var a = new StatGroup(1, 2, 3, 4, 5, 6);
        var b = new StatGroup(10, 20, 30, 40, 50, 60);
        Assert.Equal(new StatGroup(11, 22, 33, 44, 55, 66), a + b);
        // Negative results are kept, not cut off at zero.
        Assert.Equal(new StatGroup(-1, -2, -3, -4, -5, -6), a * -1);
        Assert.Equal("[StatGroup: power=1, weight=2, grip=3, gearbox=4, nitroTime=5, nitroPower=6]", a.ToString());
    }

    [Fact]
    public void UpgradeValsIndexingAndText()
    {
        // Seven upgrade types at level 5 each.
        Assert.Equal(35, UpgradeVals.GetMax().GetTotal());
        Assert.Equal("0000000", new UpgradeVals().ToShortString());
        // One digit per type, in the order engine, turbo, intake, nitro, body, tires, gearbox.
        Assert.Equal("5300120", new UpgradeVals(5, 3, 0, 0, 1, 2, 0).ToShortString());
        // The eighth value is ignored, while an array shorter than seven throws, as the last check
        // shows.
        var levels = new UpgradeVals([1, 2, 3, 4, 5, 0, 1, 9]);
        Assert.Equal("1234501", levels.ToShortString());
        for (var type = UpgradeType.Engine; type <= UpgradeType.Gearbox; type++)
        {
            // Writes 1 to 7, so SetVal does not hold a level to the maximum of 5.
            levels.SetVal(type, (int)type + 1);
            Assert.Equal((int)type + 1, levels.GetVal(type));
        }
        Assert.Equal("1234567", levels.ToShortString());
        Assert.Equal("[UpgradeVals: engine=1, turbo=2, intake=3, nitro=4, body=5, tires=6, gearbox=7]", levels.ToString());
        // Unlike an unknown currency, a type outside engine to gearbox throws on both reading and
        // writing.
        Assert.Throws<ArgumentOutOfRangeException>(() => levels.GetVal((UpgradeType)7));
        Assert.Throws<ArgumentOutOfRangeException>(() => levels.SetVal((UpgradeType)(-1), 1));
        Assert.Throws<IndexOutOfRangeException>(() => new UpgradeVals([1, 2, 3]));
    }

    /// <summary>
    /// A range with equal ends gives 0, where the plain formula would divide by zero. Values
    /// outside the range are held to 0 or 1.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 7, 0f)]
    [InlineData(0, 10, 5, 0.5f)]
    [InlineData(0, 10, -5, 0f)]
    [InlineData(0, 10, 15, 1f)]
    public void IntRangeILerp(int min, int max, int val, float expected) =>
        Assert.Equal(expected, new IntRange(min, max).ILerp(val));

    [Fact]
    public void IntRangeQueries()
    {
        var range = new IntRange(0, 10);
        // 0.55 of the way from 0 to 10 is 5.5, and the fraction is dropped.
        Assert.Equal(5, range.LerpInt(0.55f));
        Assert.Equal(0f, range.Lerp(-1f));
        Assert.Equal(10f, range.Lerp(2f));
        // The flag decides for both ends at once whether the bounds belong to the range.
        Assert.False(range.ContainsValue(10, false));
        Assert.True(range.ContainsValue(10, true));
        Assert.True(range.ContainsValue(0, true));
        Assert.False(range.ContainsValue(0, false));
        Assert.Equal(10, range.ClampValue(11));
        Assert.Equal(0, range.ClampValue(-1));
        Assert.Equal(4, range.ClampValue(4));
        Assert.Equal("3-7", new IntRange(3, 7).ToString());
        Assert.Equal("0-0", new IntRange().ToString());
        // The copy must be independent, so that changing it leaves the source range alone.
        var copy = range.Clone();
        copy.max = 99;
        Assert.Equal(10, range.max);
    }
}
