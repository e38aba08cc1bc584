/*
 * Checks how a replay record is written and read as JSON, XML and a tab-separated row, and how its
 * input frames are repaired and thinned. Sample supplies a record filled with distinctive values,
 * and Describe flattens a record to text so that two can be compared after a round trip. Times of
 * frames follow from 64 steps a second.
 */
namespace Game.Tests.Sim;

public class ReplayRecordTests
{
    /// <summary>
    /// Values differ from the defaults where those are known, such as decal "2" and half mile, so a
    /// member lost in a round trip is noticed. The name mixes a non-ASCII letter, quotes and angle
    /// brackets to exercise escaping.
    /// </summary>
    private static SimCarReplay Sample() => new()
    {
        version = 1,
        carDescriptor = new CarDescriptor
        {
            id = "2", upgrades = new UpgradeVals(5, 3, 0, 0, 1, 2, 0), colorId = 1, decalId = "2", decalColorId = 3,
            partGroupId = "spoiler", usesBoost = true,
        },
        inputs =
        [
            new CarInputFrame(0, true, false, false), new CarInputFrame(40, false, false, false),
            new CarInputFrame(192, true, true, false), new CarInputFrame(193, true, false, false),
            new CarInputFrame(197, true, false, true), new CarInputFrame(260, true, true, true),
        ],
        time = 13415,
        rating = 187,
        raceDistance = RaceDistance.Half,
        playerName = "Zoë \"quick\" <b>",
    };

    /// <summary>
    /// Leaves out frameTime, which isn't restored by reading and needs RefreshInputTimes.
    /// </summary>
    private static string Describe(SimCarReplay r) =>
        $"{r.version}|{r.carDescriptor?.id}|{r.carDescriptor?.upgrades}|{r.carDescriptor?.colorId}|{r.carDescriptor?.decalId}|" +
        $"{r.carDescriptor?.decalColorId}|{r.carDescriptor?.partGroupId}|{r.carDescriptor?.usesBoost}|" +
        string.Join(";", r.inputs.Select(f => $"{f.frame},{f.throttle},{f.shift},{f.nitro}")) +
        $"|{r.time}|{r.rating}|{r.raceDistance}|{r.playerName}";

    [Fact]
    public void JsonRoundTripsWithItsMembersInOrder()
    {
        SimCarReplay replay = Sample();
        string json = replay.ToJson(false);
        // The order of members is part of the format, which is why the start and end are compared
        // as text.
        Assert.StartsWith("{\"version\":1,\"carDescriptor\":{\"id\":\"2\",\"upgrades\":{\"engine\":5,\"turbo\":3,", json);
        Assert.Contains("\"inputs\":[{\"frame\":0,\"throttle\":true,\"shift\":false,\"nitro\":false},", json);
        Assert.EndsWith("\"time\":13415,\"rating\":187,\"raceDistance\":1,\"playerName\":\"Zo\\u00EB \\u0022quick\\u0022 \\u003Cb\\u003E\"}", json);
        Assert.Equal(Describe(replay), Describe(SimCarReplay.FromJson(json)!));
        Assert.Equal(Describe(replay), Describe(SimCarReplay.FromJson(replay.ToJson(true))!));
    }

    [Fact]
    public void JsonReadingSkipsUnknownMembersAndKeepsDefaultsForMissingOnes()
    {
        SimCarReplay r = SimCarReplay.FromJson(
            "{\"extra\":{\"a\":[1,2]},\"time\":900,\"carDescriptor\":{\"partGroupId\":null,\"id\":\"1\"},\"inputs\":[{\"frame\":3}]}")!;
        // A missing decal id becomes "1", and an explicit null for the part group is read as an
        // empty string, so code using it needn't expect null.
        Assert.Equal((0, 900, 0, RaceDistance.Quarter, ""), (r.version, r.time, r.rating, r.raceDistance, r.playerName));
        Assert.Equal(("1", "", "1"), (r.carDescriptor!.id, r.carDescriptor.partGroupId, r.carDescriptor.decalId));
        Assert.Equal(FInt.ZeroF, r.inputs.Single().frameTime);
        // Reading fills in just the step number. The time is derived here from the step length of
        // 1/64 s: step 3 is at 0.046875 s.
        r.RefreshInputTimes(SimRace.DefaultTimeStep);
        Assert.Equal((FInt)3 / 64, r.inputs.Single().frameTime);

        var empty = new SimCarReplay();
        string json = empty.ToJson(false);
        Assert.Contains("\"carDescriptor\":null,\"inputs\":[]", json);
        Assert.Null(SimCarReplay.FromJson(json)!.carDescriptor);
    }

    /// <summary>
    /// A flag that is off is left out, so frame 40, with none set, has nothing but its step number.
    /// </summary>
    [Fact]
    public void XmlWritesInputItemsWithOnlyTheFlagsThatAreSet()
    {
        SimCarReplay replay = Sample();
        string xml = replay.ToXml();
        Assert.Contains("<ifr f=\"0\" t=\"true\" />", xml);
        Assert.Contains("<ifr f=\"40\" />", xml);
        Assert.Contains("<ifr f=\"260\" t=\"true\" s=\"true\" n=\"true\" />", xml);
        Assert.Contains("<raceDistance>half</raceDistance>", xml);
        Assert.True(SimCarReplay.TryFromXml(xml, out SimCarReplay? read, out string error), error);
        Assert.Equal(Describe(replay), Describe(read!));

        // Distances are names in XML, read without regard to case; an unknown name is refused and
        // quoted in the error.
        Assert.True(SimCarReplay.TryFromXml(xml.Replace(">half<", ">Half<"), out read, out _));
        Assert.Equal(RaceDistance.Half, read!.raceDistance);
        Assert.False(SimCarReplay.TryFromXml(xml.Replace(">half<", ">third<"), out _, out error));
        Assert.Contains("third", error);
        // A document type with an entity must make reading fail rather than be expanded.
        Assert.False(SimCarReplay.TryFromXml("<!DOCTYPE r [<!ENTITY x \"y\">]><replay>&x;</replay>", out _, out _));
    }

    [Fact]
    public void TsvRowHasNineteenColumns()
    {
        SimCarReplay replay = Sample();
        string[] cols = replay.ToTSV().Split('\t');
        Assert.Equal(19, cols.Length);
        // Times are milliseconds, step * 1000 / 64. Column 0 lists the throttle changes before the
        // launch, steps 0 and 40, as "0" and "625" joined by a comma. Columns 1 to 7 are the
        // shifts, step 260 giving 4062.5, with blanks for those not made; column 8 is the first
        // nitro, step 197.
        Assert.Equal(["0,625", "3000", "4062.5", "", "", "", "", "", "3078.125"], cols[..9]);
        Assert.Equal(["2", "5300120", "187", "1", "2", "3", "spoiler", "0.5", "Zoë \"quick\" <b>", "13415"], cols[9..]);

        var minimal = new SimCarReplay { inputs = [new CarInputFrame(0, true, false, false), new CarInputFrame(192, true, true, false)] };
        cols = minimal.ToTSV().Split('\t');
        Assert.Equal(("0", "3000", "0.25"), (cols[0], cols[1], cols[16]));
    }

    [Fact]
    public void EnsureValidAddsReleasesSortsAndCarriesNitro()
    {
        var replay = new SimCarReplay
        {
            inputs = [new CarInputFrame(100, false, true, false), new CarInputFrame(150, false, true, false), new CarInputFrame(120, false, false, true)],
        };
        replay.EnsureValid();
        // The frames are sorted first. Nitro pressed at 120 is carried into 150, and that last
        // shift gets a release at 151. The shift at 100 needs none, as the frame at 120 already
        // has shift off.
        Assert.Equal(["100 s", "120 n", "150 s n", "151 n"], replay.inputs.Select(f => $"{f.frame}{(f.shift ? " s" : "")}{(f.nitro ? " n" : "")}"));
    }

    /// <summary>
    /// Frame 193 does nothing but end the shift of 192 with the throttle unchanged, so it can go.
    /// </summary>
    [Fact]
    public void MinifyDropsOnlyPlainReleases()
    {
        var replay = new SimCarReplay
        {
            inputs =
            [
                new CarInputFrame(192, true, true, false), new CarInputFrame(193, true, false, false),
                new CarInputFrame(250, true, true, false), new CarInputFrame(251, true, false, true),
                new CarInputFrame(300, true, true, true),
            ],
        };
        replay.Minify();
        // The frame after the second shift also presses nitro, so it stays.
        Assert.Equal([192, 250, 251, 300], replay.inputs.Select(f => f.frame));
    }
}
