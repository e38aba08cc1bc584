/*
 * Builds the balance tables in two passes over one dictionary of table texts. The first pass
 * writes the authored data as text, and Stage reads the car, shop and starting tables back into a
 * second GameData. The second pass makes races and replay runs from that staged data and adds
 * their tables, the report and the table list. The order is binding: Stage initialises the cars
 * and sets the current car catalogue, which the opponent search looks cars up in.
 */
using Orvex.GoogleDriveAccess;

namespace Drag.Tools.ContentGen;

/// <summary>
/// Makes the balance tables: the authored cars, shop and rules are written as tables and imported, then the race
/// tables and built-in versus runs are made against the imported cars, so that importing the tables again
/// tunes every opponent to the target times written here.
/// </summary>
public static class ContentTables
{
    /// <summary>
    /// The staging read and the table list both use this row. ReplayRecorder passes the same value
    /// as a literal 1, so change the two together.
    /// </summary>
    public const int DescriptorRow = 1;

    /// <summary>
    /// Feeds only the table list. A table added in Build must be named here too, or its text is
    /// made without an entry in the list.
    /// </summary>
    static readonly (string category, string[] names)[] categories =
    [
        ("cars", ["colors", "cars", "upgrades", "engine", "gears", "decals", "cardecals", "carcolors", "partgroups"]),
        ("races", ["ladderraces", "boss", "daily", "zone", "modraces", "master", "limitedraces", "mapinfo"]),
        ("shop", ["shop_iap", "shop_fuel", "special_iap", "starter_packs"]),
        ("progress", ["starting_values", "levels", "names", "diff", "credits", "facebook"]),
        ("versus", ["versus_leaderboards", "versus_search", "versus_bets", "ai_opponents", "v_mock_opponents", "versus_streak",
            "versus_visibility", "versus_earning"]),
        ("reports", ["upgradeMap"]),
    ];

    /// <summary>Every table by name, and the table list "tsvcfg".</summary>
    public static (Dictionary<string, string> tables, string list) Build()
    {
        // Stage replaces the global car catalogue, so the caller's is kept here and put back even
        // when a step throws.
        var previous = CarCatalog.CurrentOrNull;
        try
        {
            var authored = Content.BuildBase();
            var tables = new Dictionary<string, string>();
            foreach (var part in new[] { TableWriter.CarTables(authored), TableWriter.ShopTables(authored), TableWriter.OtherTables(authored), TableWriter.VersusTables(authored) })
                foreach (var (name, text) in part)
                    tables[name] = text;
            // From here on the numbers come from the table text, so whatever rounding the text
            // form brings is already in the cars that opponents are tuned against.
            var staging = Stage(tables);
            var bench = new SimBench();
            staging.raceTiers = new RaceFactory(bench, staging).Build();
            foreach (var (name, text) in TableWriter.RaceTables(staging.raceTiers))
                tables[name] = text;
            var groups = new ReplayRecorder(bench, staging).RecordGroups();
            // Flattens the groups to pairs of band and run; both replay tables are then written
            // from this one list.
            var replays = groups.SelectMany(g => g.replays!.Select(r => ((IntRange?)g.ratingRange, r.replay!))).ToList();
            tables["ai_opponents"] = TableWriter.ReplayTable(replays, true);
            tables["v_mock_opponents"] = TableWriter.ReplayTable(replays, false);
            tables["upgradeMap"] = UpgradeMap(staging);
            return (tables, TableList());
        }
        finally
        {
            // With no earlier catalogue there is nothing to restore, and the staged one stays
            // current.
            if (previous != null)
                CarCatalog.Current = previous;
        }
    }

    /// <summary>The authored tables read back by the importers: the catalogue the races are made against.</summary>
    static GameData Stage(Dictionary<string, string> tables)
    {
        // Throws KeyNotFoundException when the writers made no table of that name.
        TSVData T(string name) => TSVData.GetDataFromTSVText(tables[name], DescriptorRow, name);
        var data = new GameData { mockReplayHolder = new MockReplaysHolder() };
        data.cars = null!;
        data.LoadColors(T("colors"));
        data.LoadCarBases(T("cars"));
        data.LoadCarUpgrades(T("upgrades"));
        data.LoadCarEngines(T("engine"));
        data.LoadCarGears(T("gears"));
        data.LoadDecals(T("decals"));
        data.LoadDecalConnections(T("cardecals"));
        data.LoadColorConnections(T("carcolors"));
        data.LoadPartGroups(T("partgroups"));
        data.LoadShopData(T("shop_iap"));
        data.LoadMechanicData(T("shop_fuel"));
        data.LoadStartingCurrency(T("starting_values"));
        data.LoadLevels(T("levels"));
        // Comes after the loads because it initialises each loaded car and publishes the catalogue
        // over this data.
        Content.Attach(data);
        return data;
    }

    /// <summary>The report table: every car stock and fully upgraded.</summary>
    static string UpgradeMap(GameData data)
    {
        // Eleven columns match each row: label, id, name and tier, then the level seven times (4 +
        // 7).
        var table = new TableText("0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10");
        foreach (var car in data.cars)
            foreach (var (label, level) in new[] { ("stock", 0), ("max", 5) })
                table.Add([label, car.id, car.displayName, car.tier, .. Enumerable.Repeat<object?>(level, 7)]);
        return table.ToString();
    }

    static string TableList()
    {
        var list = TSVFileList.FromJson("{\"tsvs\":{}}");
        foreach (var (category, names) in categories)
            foreach (var name in names)
                list.Add(new TSVFile(name, "", "") { category = category, descriptorRow = DescriptorRow });
        return list.ToJson();
    }
}
