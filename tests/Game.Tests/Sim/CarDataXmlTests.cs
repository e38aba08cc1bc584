/*
 * Checks the XML form of car data: the names and order of elements and attributes, and what
 * reading the text back gives. Each test writes an object with XmlText.Write, compares the text
 * with literal fragments, and in most cases reads it again with XmlText.Read. The literals fix the
 * document format, so a renamed member or a changed order in the data classes shows up here.
 */
namespace Game.Tests.Sim;

public class CarDataXmlTests
{
    [Fact]
    public void NamesFollowTheBalanceDocument()
    {
        var car = TestCars.Make("12");
        car.displayName = "Comet";
        car.modelId = "Car_3";
        car.iconId = "icon_3";
        // Amounts of zero are left out of the text: this price is written as premium="5" alone,
        // and an all-zero price becomes an empty price element.
        car.partGroups = [new CarPartGroupData { id = "wide", price = new Price(0, 5, 0), winReward = Reward.WithCash(40) }];
        string xml = XmlText.Write(car);
        Assert.StartsWith("<car id=\"12\"><stats power=\"215\"", xml);
        Assert.Contains("<name>Comet</name><model>Car_3</model><icon>icon_3</icon>", xml);
        Assert.Contains("<upgradeGroups><upgradeGroup type=\"engine\"><upgrades><upgrade level=\"0\"><price />", xml);
        Assert.Contains("<upgradeGroup type=\"gearbox\">", xml);
        Assert.Contains("<colorIds><int>4</int><int>9</int><int>2</int></colorIds>", xml);
        Assert.Contains("<decals><CarDecalData><decalId>5</decalId><price /><cashBonus>0</cashBonus></CarDecalData>", xml);
        Assert.Contains("<engineProfiles><engineProfile upgradeLevel=\"0\"><gearData><gear num=\"0\"><minSpeed>0</minSpeed>", xml);
        Assert.Contains("<partGroups><CarPartGroupData><id>wide</id><price premium=\"5\" /><winReward cash=\"40\" /></CarPartGroupData></partGroups>", xml);
        Assert.Contains("<driveType>RWD</driveType>", xml);
        // Values worked out from the gear data must stay out of the document.
        Assert.DoesNotContain("EarlyRPM", xml);
        Assert.DoesNotContain("GearCount", xml);

        var back = XmlText.Read<CarData>(xml);
        // Init runs on the car that was read before its text and upgraded stats are compared with
        // the source car.
        back.Init();
        Assert.Equal(xml, XmlText.Write(back));
        var levels = new UpgradeVals(1, 2, 3, 4, 5, 0, 1);
        Assert.Equal(car.GetUpgradedStats(levels), back.GetUpgradedStats(levels));
    }

    [Fact]
    public void GearboxUpgradeCarriesItsInstanceType()
    {
        var group = new UpgradeGroup
        {
            type = UpgradeType.Gearbox,
            upgrades = [new Upgrade(), new GearboxUpgrade { level = 1, gearThresholds = [new(0, 1, 2, 3, 4)] }],
        };
        string xml = XmlText.Write(group);
        Assert.Contains("<upgrade level=\"0\">", xml);
        // The serializer may choose any namespace prefix, so the pattern captures it and requires
        // the xmlns declaration to use the same one.
        Assert.Matches("<upgrade (\\w+):type=\"GearboxUpgrade\" level=\"1\" xmlns:\\1=\"http://www.w3.org/2001/XMLSchema-instance\">", xml);
        Assert.Contains("<gearThresholds><gear num=\"0\" min=\"1\" good=\"2\" perfect=\"3\" maxPerfect=\"4\" /></gearThresholds>", xml);
        var back = XmlText.Read<UpgradeGroup>(xml);
        Assert.IsNotType<GearboxUpgrade>(back.upgrades[0]);
        var gearbox = Assert.IsType<GearboxUpgrade>(back.upgrades[1]);
        // A threshold row holds min, good, perfect and maxPerfect; the gear number 0 is not part
        // of it.
        Assert.Equal([1, 2, 3, 4], Assert.Single(gearbox.GetThresholds()));
    }

    [Fact]
    public void MissingElementsKeepDefaultsAndWrappersReplace()
    {
        var car = XmlText.Read<CarData>(
            "<car id=\"3\"><colorIds /><engineProfiles><engineProfile upgradeLevel=\"2\" /></engineProfiles><unknown>1</unknown></car>");
        Assert.Equal("3", car.id);
        // An empty wrapper that is present replaces the default list, while absent ones, such as
        // the decals below, keep their defaults.
        Assert.Empty(car.colorIds);
        var profile = Assert.Single(car.engineProfiles);
        Assert.Equal(2, profile.upgradeLevel);
        Assert.Equal(6, profile.GearCount);
        Assert.Equal(7, car.upgradeGroupsRaw.Length);
        Assert.Equal("1", Assert.Single(car.decals).decalId);
        Assert.True(car.upgradable);
        Assert.Equal("DefaultName", car.displayName);
    }

    [Fact]
    public void ColorPresetsAreRgbaElements()
    {
        var preset = new CarColorPreset(1, 0.5f, 0, 1, 0.25f, 0.25f, 0.25f, 1);
        string xml = XmlText.Write(preset);
        Assert.Equal(
            "<CarColorPreset><bodyColor><r>1</r><g>0.5</g><b>0</b><a>1</a></bodyColor><specColor><r>0.25</r><g>0.25</g><b>0.25</b><a>1</a></specColor></CarColorPreset>",
            xml);
        Assert.Equal(preset.specColor, XmlText.Read<CarColorPreset>(xml).specColor);
        // In an array the element is called Color, not RgbaColor, and the root follows that name.
        Assert.Equal("<ArrayOfColor><Color><r>1</r><g>1</g><b>1</b><a>1</a></Color></ArrayOfColor>", XmlText.Write(new[] { new RgbaColor(1, 1, 1, 1) }));
    }
}
