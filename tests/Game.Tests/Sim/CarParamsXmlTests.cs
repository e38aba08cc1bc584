/*
 * Checks which parts of CarParams and CarDescriptor reach the XML and which are left out at their
 * defaults. Left-out values have to come back from the defaults of a new object, so the writing
 * and reading rules must agree. No test here reads stats or rating, so no car catalog is
 * installed.
 */
namespace Game.Tests.Sim;

public class CarParamsXmlTests
{
    /// <summary>
    /// The decal id and decal colour are written even at their defaults; the part group, boost,
    /// percentages and rating override are dropped.
    /// </summary>
    [Fact]
    public void DefaultAdjustmentsAreLeftOut()
    {
        string xml = XmlText.Write(new CarParams { id = "7", colorId = 3 });
        Assert.Equal(
            "<CarParams><id>7</id>"
            + "<upgradeLevels engine=\"0\" turbo=\"0\" intake=\"0\" nitro=\"0\" body=\"0\" tires=\"0\" gearbox=\"0\" />"
            + "<colorId>3</colorId><decalId>1</decalId><decalColorId>0</decalColorId></CarParams>",
            xml);
    }

    [Fact]
    public void AdjustedConfigurationRoundTrips()
    {
        var p = new CarParams
        {
            id = "7", decalId = "random", partGroupId = "wide", isBoosted = true,
            powerMultPercent = 90, baseEngineMultPercent = 110, ratingOverride = 250,
        };
        p.SetUpgrades(new UpgradeVals(5, 3, 0, 0, 1, 2, 0));
        string xml = XmlText.Write(p);
        Assert.Contains("<partGroupId>wide</partGroupId><isBoosted>true</isBoosted><powerMultPercent>90</powerMultPercent>"
            + "<baseEngineMultPercent>110</baseEngineMultPercent><ratingOverride>250</ratingOverride>", xml);
        // Caches and their flag never reach the text, so a car that was read starts dirty and
        // computes its stats afresh.
        Assert.DoesNotContain("dirty", xml);
        Assert.DoesNotContain("<stats", xml);
        Assert.DoesNotContain("<rating>", xml);
        var back = XmlText.Read<CarParams>(xml);
        Assert.Equal(XmlText.Write(back), xml);
        Assert.True(back.dirty);
        // A missing element must leave -1 and 100 in place; a plain zero would mean colour 0 and
        // no power.
        Assert.Equal(-1, XmlText.Read<CarParams>("<CarParams><id>2</id></CarParams>").colorId);
        Assert.Equal(100, XmlText.Read<CarParams>("<CarParams><id>2</id></CarParams>").powerMultPercent);
    }

    /// <summary>
    /// The first row holds only defaults, so just the id and the upgrades remain. Colour 0 is
    /// dropped here, whereas CarParams writes its colorId.
    /// </summary>
    [Theory]
    [InlineData(0, "1", 0, "", false, "<CarDescriptor id=\"7\"><upgrades engine=\"1\" turbo=\"0\" intake=\"0\" nitro=\"0\" body=\"0\" tires=\"0\" gearbox=\"5\" /></CarDescriptor>")]
    [InlineData(2, "8", 3, "wide", true, "<CarDescriptor id=\"7\"><upgrades engine=\"1\" turbo=\"0\" intake=\"0\" nitro=\"0\" body=\"0\" tires=\"0\" gearbox=\"5\" /><colorId>2</colorId><decalId>8</decalId><decalColorId>3</decalColorId><partGroupId>wide</partGroupId><usesBoost>true</usesBoost></CarDescriptor>")]
    public void DescriptorLeavesDefaultsOut(int colorId, string decalId, int decalColorId, string partGroupId, bool boost, string expected)
    {
        var d = new CarDescriptor
        {
            id = "7", upgrades = new UpgradeVals(1, 0, 0, 0, 0, 0, 5), colorId = colorId, decalId = decalId,
            decalColorId = decalColorId, partGroupId = partGroupId, usesBoost = boost,
        };
        Assert.Equal(expected, XmlText.Write(d));
        var back = XmlText.Read<CarDescriptor>(expected);
        Assert.True(d.IsSame(back));
        // Compared separately because IsSame ignores the upgrade levels.
        Assert.Equal(d.upgrades, back.upgrades);
    }
}
