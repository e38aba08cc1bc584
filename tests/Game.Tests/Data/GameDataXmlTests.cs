/*
 * Pins down the XML form of the game data, how it is loaded and exported, and some calculations on
 * it: level lookup, power compression and AI bet ranges. Write and Read push a GameData through
 * FileManager, which lets tests compare whole documents as text instead of field by field. The
 * loading tests replace DataLinks.LoadTextResource and clear GameData.instance before they load.
 * All of this is static state, so the fields capture it before each test and Dispose puts it back.
 */
using System.Xml.Linq;

namespace Game.Tests.Data;

[Collection(Sim.CarCatalogCollection.Name)]
public sealed class GameDataXmlTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "gamedata-" + Guid.NewGuid().ToString("N"));
    readonly Func<string> oldPersistent = DataLinks.PersistentDataPath;
    readonly Func<string, string?> oldLoader = DataLinks.LoadTextResource;
    readonly GameData? oldInstance = GameData.instance;

    public GameDataXmlTests()
    {
        DataLinks.PersistentDataPath = () => folder;
    }

    public void Dispose()
    {
        DataLinks.PersistentDataPath = oldPersistent;
        DataLinks.LoadTextResource = oldLoader;
        GameData.instance = oldInstance;
        // Only tests that export create the folder, and Directory.Delete throws when the folder is
        // missing.
        if (Directory.Exists(folder))
            Directory.Delete(folder, true);
    }

    /// <summary>
    /// Both directions get the same extra types, so that Read can resolve whatever type names Write
    /// puts in the document.
    /// </summary>
    static Type[] Extra => GameData.extraSerializationTypes.ToArray();
    static string Write(GameData data) => FileManager.XMLTextFromObject(data, Extra);
    static GameData Read(string text) => FileManager.GetFromXMLText<GameData>(text, Extra)!;

    [Fact]
    public void RootOnlyDocumentGivesTheValuesOfANewObject()
    {
        // Elements missing from the document keep the values the constructor gave them, so a bare
        // root equals a new object.
        var read = Read("<gamedata/>");
        Assert.Equal(Write(new GameData()), Write(read));
        Assert.Equal(5, read.difficultyThresholds.Length);
        Assert.Equal(new[] { 200, 500, 800 }, read.levels.Select(l => l.xpToNextLevel));
        Assert.Equal(2, read.cars.Length);
        Assert.Equal(7, read.cars[0].upgradeGroupsRaw.Length);
        Assert.Equal(360, read.fuelRefillSeconds);
    }

    [Fact]
    public void EmptyWrapperGivesAnEmptyTable()
    {
        // An absent wrapper keeps the three default levels, but an empty one replaces them with
        // nothing. A filled wrapper also replaces instead of appending: one level in the text
        // gives one level, not four.
        Assert.Empty(Read("<gamedata><levels/></gamedata>").levels);
        Assert.Single(Read("<gamedata><levels><level><xpToNextLevel>7</xpToNextLevel></level></levels></gamedata>").levels);
    }

    [Fact]
    public void DocumentUsesTheDeclaredNamesAndNoNamespace()
    {
        var doc = XDocument.Parse(Write(new GameData()));
        var root = doc.Root!;
        Assert.Equal("gamedata", root.Name.LocalName);
        Assert.Equal("", root.Name.NamespaceName);
        // The comparison covers order and completeness as well as names, so moving, renaming or
        // adding a written member of GameData makes it fail.
        Assert.Equal(new[] { "cars", "raceTiers", "mechanic", "fuelRefillSeconds", "fuelRefillFastSeconds", "customPlateCost",
            "facebookLoginReward", "raterReward", "shopData", "opponentNames", "decals", "levels", "dailyOpponentPowerFactor",
            "carColors", "carDecalColors", "difficultyThresholds" }, root.Elements().Select(e => e.Name.LocalName));
        Assert.Equal("car", root.Element("cars")!.Elements().First().Name.LocalName);
        var tier = root.Element("raceTiers")!.Element("raceTier")!;
        Assert.Equal("1", tier.Attribute("tier")?.Value);
        Assert.Equal(new[] { "influenceRaceGroup", "zoneRaceGroup", "bossRaceGroup", "dailyRaceGroup", "modifiedGroup",
            "limitedRaceGroup", "masterRaceGroup", "mechanicPosition", "mechanicScale", "versusPosition", "versusScale" },
            tier.Elements().Select(e => e.Name.LocalName));
        Assert.Equal(new[] { "Rookie", "Amateur", "Pro" },
            tier.Element("zoneRaceGroup")!.Element("races")!.Elements("race").Select(r => r.Attribute("rank")?.Value));
        // An all-zero price still writes its element, only without attributes.
        Assert.Equal("<raterReward />", root.Element("raterReward")!.ToString());
    }

    [Fact]
    public void ExportThenLoadKeepsEveryCarriedValue()
    {
        // The values differ from the defaults, because a value lost on the way would otherwise be
        // hidden by the default that replaces it.
        var data = new GameData
        {
            fuelRefillSeconds = 99,
            raterReward = new Price(0, 5, 0),
            startingCurrency = new StartingCurrencyData { cashAmount = 1500 },
            creditsJoined = "a\nb",
            opponentNames = new OpponentNames { names = new[] { "x" }, koNames = Array.Empty<string>(), jpNames = new[] { "y" } },
        };
        data.raceTiers[0].bossRaceGroup.races = Enumerable.Range(0, 9).Select(i => new BossRaceData { targetTime = 1000 + i }).ToArray();
        data.raceTiers[0].influenceRaceGroup.races[0].mapTierOverride = 4;
        data.raceTiers[0].influenceRaceGroup.races[0].opponent.name = "Rex";
        // The tutorial data isn't carried by the document: the 9 set here is lost, and the object
        // read back has the default 1.
        data.tutorialData.maxPerfectRetries = 9;
        var text = Write(data);

        var back = Read(text);
        // Equal text on both sides covers every carried value at once; the checks below look at
        // what equal text can't prove.
        Assert.Equal(text, Write(back));
        Assert.Equal(4, back.raceTiers[0].influenceRaceGroup.races[0].mapTierOverride);
        // An override that was never set must come back as null, not as 0.
        Assert.Null(back.raceTiers[0].bossRaceGroup.races[0].mapTierOverride);
        Assert.Equal(1, back.tutorialData.maxPerfectRetries);
        // A null override is left out entirely, not written as an element marked with xsi:nil.
        Assert.DoesNotContain("mapTierOverride xsi", text);
        Assert.DoesNotContain("<nameId", text);
    }

    [Fact]
    public void GearboxUpgradeIsReadByItsTypeAttribute()
    {
        const string xsi = "http://www.w3.org/2001/XMLSchema-instance";
        // The first upgrade names no type and must become the base class. The second names the
        // derived type in xsi:type, which is what makes its gearThresholds readable.
        var text = $"<gamedata xmlns:xsi=\"{xsi}\"><cars><car id=\"7\"><upgradeGroups><upgradeGroup type=\"gearbox\"><upgrades>" +
                   "<upgrade level=\"0\" />" +
                   "<upgrade xsi:type=\"GearboxUpgrade\" level=\"1\"><gearThresholds><gear num=\"1\" min=\"10\" good=\"20\" perfect=\"30\" maxPerfect=\"40\" /></gearThresholds></upgrade>" +
                   "</upgrades></upgradeGroup></upgradeGroups></car></cars></gamedata>";
        var upgrades = Read(text).cars[0].upgradeGroupsRaw[0].upgrades;
        Assert.IsNotType<GearboxUpgrade>(upgrades[0]);
        var gearbox = Assert.IsType<GearboxUpgrade>(upgrades[1]);
        Assert.Equal(30, Assert.Single(gearbox.gearThresholds).perfectRPM);

        // The type attribute has to survive writing too, or a later read would build a plain
        // upgrade and lose the gears.
        var written = Write(Read(text));
        Assert.Contains("<upgrade xsi:type=\"GearboxUpgrade\" level=\"1\">", written);
    }

    /// <summary>
    /// The changed row swaps 360 for 42, which proves that the load uses the text from the delegate
    /// and not the built-in document directly.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_load_takes_the_read_started_ahead_from_the_games_text_source_once(bool textChanged)
    {
        string builtIn = BuiltInResourceFiles.LoadText(GameData.DataPath)!;
        string text = textChanged ? builtIn.Replace("<fuelRefillSeconds>360<", "<fuelRefillSeconds>42<", StringComparison.Ordinal) : builtIn;
        // Guards the Replace above: if the built-in document stopped containing that exact text,
        // nothing would change and the second row would prove nothing.
        Assert.NotEqual(textChanged, text == builtIn);
        DataLinks.LoadTextResource = path => path == GameData.DataPath ? text : oldLoader(path);
        // The delegate must be in place before this call, because the read it starts goes through
        // the delegate, and LoadFromXML then takes that result.
        GameData.ReadAhead();
        GameData.instance = null;
        GameData.LoadFromXML();
        Assert.Equal(textChanged ? 42 : 360, GameData.instance!.fuelRefillSeconds);
        Assert.Equal(Write(Read(text)), Write(GameData.instance));

        // The read started ahead is taken once: the next load reads the text again.
        var first = GameData.instance;
        GameData.instance = null;
        GameData.LoadFromXML();
        Assert.NotSame(first, GameData.instance);
        Assert.Equal(Write(first), Write(GameData.instance!));

        // A document gone missing is reported by the load that waits for the read; the data in memory stays.
        var second = GameData.instance;
        DataLinks.LoadTextResource = path => path == GameData.DataPath ? null : oldLoader(path);
        // A failed read doesn't surface here; the exception comes out of LoadFromXML on the next
        // line.
        GameData.ReadAhead();
        Assert.Throws<FileNotFoundException>(GameData.LoadFromXML);
        Assert.Same(second, GameData.instance);
    }

    [Fact]
    public void ExportKeepsThePreviousExportAsBackup()
    {
        GameData.instance = null;
        // With no instance present, the export has to obtain one itself, holding the default 360.
        // That first file becomes the backup once the second export writes 42.
        GameData.SaveToXML(false);
        Assert.NotNull(GameData.instance);
        GameData.instance.fuelRefillSeconds = 42;
        GameData.SaveToXML(true);
        var exportFolder = Path.Combine(folder, "Mirdun4");
        Assert.Contains("<fuelRefillSeconds>42<", File.ReadAllText(Path.Combine(exportFolder, "gamedata.xml")));
        Assert.Contains("<fuelRefillSeconds>360<", File.ReadAllText(Path.Combine(exportFolder, "gamedata_backup.xml")));
        Assert.Contains("\n\t<fuelRefillSeconds>", File.ReadAllText(Path.Combine(exportFolder, "gamedata.xml")));
    }

    [Fact]
    public void InitLoadsOnceAndSetsUpTheTiers()
    {
        int loads = 0;
        // Nine empty races per tier, because the setup of a boss ladder refuses fewer.
        var boss = string.Concat(Enumerable.Repeat("<race/>", 9));
        DataLinks.LoadTextResource = p =>
        {
            // Other resources read as missing and stay out of the count, so loads counts reads of
            // the game data alone.
            if (p != GameData.DataPath) return null;
            loads++;
            return $"<gamedata><raceTiers><raceTier tier=\"1\"><bossRaceGroup><races>{boss}</races></bossRaceGroup></raceTier>" +
                   $"<raceTier tier=\"2\"><bossRaceGroup><races>{boss}</races></bossRaceGroup></raceTier></raceTiers></gamedata>";
        };
        GameData.instance = null;
        GameData.Init();
        var first = GameData.instance!;
        // The empty race elements carry no tier, so the 2 can only come from the setup that Init
        // runs after loading.
        Assert.Equal(2, first.raceTiers[1].bossRaceGroup.races[0].Tier);
        Assert.NotNull(first.mockReplayHolder);
        // The document has no cars element, so this is a default car, and Init has to prepare it
        // as well.
        Assert.NotNull(first.cars[0].upgradeGroups);
        // With an instance already present, Init must neither read the text again nor replace the
        // object.
        GameData.Init();
        Assert.Same(first, GameData.instance);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void MissingDocumentFailsWithItsName()
    {
        DataLinks.LoadTextResource = _ => null;
        GameData.instance = null;
        var e = Assert.Throws<FileNotFoundException>(GameData.Init);
        Assert.Contains(GameData.DataPath, e.Message);
    }

    /// <summary>
    /// The level is an index into the default table of 200, 500 and 800. -5 falls back to index 0,
    /// and 99 to index 2.
    /// </summary>
    [Theory]
    [InlineData(0, 200)]
    [InlineData(-5, 200)]
    [InlineData(2, 800)]
    [InlineData(99, 800)]
    public void LevelDataIsClampedToTheTable(int level, int xp) =>
        Assert.Equal(xp, new GameData().GetLevelData(level).xpToNextLevel);

    /// <summary>
    /// Inputs below 450 are raised to it and inputs above 1300 lowered to it. As source and target
    /// ranges are the same here, 900 stays 900.
    /// </summary>
    [Theory]
    [InlineData(300, 450)]
    [InlineData(900, 900)]
    [InlineData(2000, 1300)]
    public void PowerCompression(int input, int expected) =>
        Assert.Equal(expected, new PowerCompressionVals(450, 1300, 1300).GetCompressedValue(input));

    /// <summary>
    /// The range 100 to 300 is mapped onto 100 to 200. 0 is first raised to 100, 200 lies halfway
    /// and gives 150, and 500 is cut to 300 and gives 200.
    /// </summary>
    [Fact]
    public void CompressionMapsOntoTheTarget() =>
        Assert.Equal(new[] { 100, 150, 200 }, new[] { 0, 200, 500 }.Select(new PowerCompressionVals(100, 300, 200).GetCompressedValue));

    /// <summary>
    /// A gap equal to the limit still counts as close: 110 against 100 with limit 10. A gap of 11
    /// goes to whichever side is higher. With limit -1 even equal ratings aren't close, and the tie
    /// falls to the opponent's range.
    /// </summary>
    [Theory]
    [InlineData(100, 110, 10, "close")]
    [InlineData(100, 89, 10, "player")]
    [InlineData(100, 111, 10, "opponent")]
    [InlineData(100, 100, -1, "opponent")]
    public void AiBetRange(int player, int replay, int limit, string expected)
    {
        // Each range has its own min, so the min alone tells which range was returned.
        var bet = new VersusBetData
        {
            ratingsCloseLimit = limit,
            ratingsCloseBetRange = new IntRange(1, 1),
            playerBetterBetRange = new IntRange(2, 2),
            opponentBetterBetRange = new IntRange(3, 3),
        };
        var range = bet.GetAIBetRange(player, replay);
        Assert.Equal(expected, range.min switch { 1 => "close", 2 => "player", _ => "opponent" });
    }
}
