/*
 * Checks how the economy value types look as XML and that they survive being written and read
 * back. Each test sends a Holder, or a bare array, through XmlText and compares exact text or
 * parsed values. Zero amounts in prices, rewards and stats are dropped from the text, so reading
 * has to supply zero for an absent attribute, and the tests cover both halves of that agreement.
 */
namespace Game.Tests.Data;

public class EconomyXmlTests
{
    public class Holder
    {
        public Price price;
        public Reward winReward;
        public StatGroup stats;
        public UpgradeVals upgradeLevels;
        public IntRange range = new();
        public UpgradeType type;
        public CurrencyType currency;
    }

    [Fact]
    public void ZeroAmountsAreLeftOut()
    {
        // Upgrade levels and ranges keep their zeros, unlike the three elements before them, and
        // enum values come out in lower case.
        string xml = XmlText.Write(new Holder());
        Assert.Equal(
            "<Holder><price /><winReward /><stats />"
            + "<upgradeLevels engine=\"0\" turbo=\"0\" intake=\"0\" nitro=\"0\" body=\"0\" tires=\"0\" gearbox=\"0\" />"
            + "<range min=\"0\" max=\"0\" /><type>engine</type><currency>cash</currency></Holder>",
            xml);
    }

    [Fact]
    public void ValuesRoundTrip()
    {
        var holder = new Holder
        {
            price = new Price(100, 0, 7),
            winReward = new Reward(0, 3, 0, 25),
            stats = new StatGroup(215, 2679, 0, 510, 3, 100),
            upgradeLevels = new UpgradeVals(5, 3, 0, 0, 1, 2, 0),
            range = new IntRange(-3, 7),
            type = UpgradeType.Gearbox,
            currency = CurrencyType.Versus,
        };
        string xml = XmlText.Write(holder);
        // The middle amount is zero, so Price(100, 0, 7) leaves no premium attribute between the
        // other two.
        Assert.Contains("<price cash=\"100\" versus=\"7\" />", xml);
        Assert.Contains("<winReward premium=\"3\" xp=\"25\" />", xml);
        Assert.Contains("<stats power=\"215\" weight=\"2679\" gearbox=\"510\" nitroTime=\"3\" nitroPower=\"100\" />", xml);
        Assert.Contains("<type>gearbox</type><currency>versus</currency>", xml);
        var back = XmlText.Read<Holder>(xml);
        Assert.Equal(holder.price, back.price);
        Assert.Equal(holder.winReward, back.winReward);
        Assert.Equal(holder.stats, back.stats);
        Assert.Equal(holder.upgradeLevels, back.upgradeLevels);
        // The range is compared by its text: min -3 and max 7 joined by a hyphen give "-3-7".
        Assert.Equal("-3-7", back.range.ToString());
        Assert.Equal(UpgradeType.Gearbox, back.type);
        Assert.Equal(CurrencyType.Versus, back.currency);
    }

    [Fact]
    public void AbsentAttributesReadAsZero()
    {
        var back = XmlText.Read<Holder>("<Holder><price premium=\"50\" /><upgradeLevels nitro=\"4\" /></Holder>");
        Assert.Equal(new Price(0, 50, 0), back.price);
        Assert.Equal(new UpgradeVals(0, 0, 0, 4, 0, 0, 0), back.upgradeLevels);
        // Here the whole winReward element is absent, not just its attributes.
        Assert.Equal(default, back.winReward);
    }

    [Fact]
    public void PriceListItemsAreNamedPrice()
    {
        var xml = XmlText.Write(new[] { new Price(1, 0, 0) });
        Assert.Equal("<ArrayOfPrice><price cash=\"1\" /></ArrayOfPrice>", xml);
    }
}
