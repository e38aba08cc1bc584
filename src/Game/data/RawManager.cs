using Drag.Engine.Logging;
using Orvex.GoogleDriveAccess;

/// <summary>
/// The balance-table importer buttons of the developer panels, on the developer grid. A single button imports
/// its table into the balance data in memory; "SAVE ALL" imports every table into new balance data that replaces
/// the old only when all of them were read. Nothing is written to a file here.
/// </summary>
public static class RawManager
{
    public const string Tag = "RawManager";

    /// <summary>What the last button did, shown beside the buttons.</summary>
    public static string lastResult = "";

    static readonly (int row, int column, string label, Action<GameData> import)[] buttons =
    [
        (0, 0, "Clear races", d => d.ClearRaces()),
        (0, 1, "Get influence\nfrom raw", d => d.LoadInfluenceRaces()),
        (0, 2, "Get boss\nfrom raw", d => d.LoadBossRaces()),
        (0, 3, "Get daily\nfrom raw", d => d.LoadDailyRaces()),
        (0, 4, "Get zone\nfrom raw", d => d.LoadZoneRaces()),
        (0, 5, "Get mod\nfrom raw", d => d.LoadModifiedRaces()),
        (0, 6, "Get master\nfrom raw", d => d.LoadMasterRaces()),
        (0, 7, "Get limit\nfrom raw", d => d.LoadLimitedRaces()),
        (0, 8, "Get mapinfo\nfrom raw", d => d.LoadMapInfo()),
        (1, 0, "Load\nAll cars", d => d.LoadAllCars()),
        (1, 1, "Clear cars", d => d.ClearCars()),
        (1, 2, "Get colors\nfrom raw", d => d.LoadColors()),
        (1, 3, "Load cars\nfrom raw", d => d.LoadCarBases()),
        (1, 4, "Load upg\nfrom raw", d => d.LoadCarUpgrades()),
        (1, 5, "Load dec\nfrom raw", d => d.LoadDecals()),
        (1, 6, "Connect dec\nfrom raw", d => d.LoadDecalConnections()),
        (1, 7, "Connect col\nfrom raw", d => d.LoadColorConnections()),
        (1, 8, "Get eng\nfrom raw", d =>
        {
            d.LoadCarEngines();
            d.LoadCarGears();
        }),
        (1, 9, "Get parts\nfrom raw", d => d.LoadPartGroups()),
        (2, 1, "Save shop\nfrom raw", d => d.LoadAllShopData()),
        (2, 2, "Get level\nfrom raw", d => d.LoadLevels()),
        (2, 3, "Get names\nfrom raw", d => d.LoadNames()),
        (2, 4, "Get diff\nfrom raw", d => d.LoadDifficulties()),
        (2, 5, "Get credits\nfrom raw", d => d.LoadCredits()),
        (2, 6, "Get starting c\nfrom raw", d => d.LoadStartingCurrency()),
        (2, 7, "Get versus\nfrom raw", d => d.LoadAllVersusData()),
        (2, 8, "Get facebook\nreward from raw", d => d.LoadFacebookReward()),
        (2, 9, "Load\nrater", d => d.LoadRaterData()),
    ];

    public static void DrawDebugButtons(int startColumn, int startRow)
    {
        foreach (var (row, column, label, import) in buttons)
            if (GUIGrid.Button(startColumn + column, startRow + row, label))
                Run(label, () => import(GameData.instance ??= new GameData()));
        if (GUIGrid.Button(startColumn + 10, startRow + 2, "SAVE\nALL"))
            Run("SAVE ALL", () =>
            {
                var data = GameData.ImportAll();
                GameData.instance = data;
            });
        if (lastResult.Length > 0)
            GUIGrid.Box(startColumn + 11, startRow, 1, 3, lastResult);
    }

    /// <summary>Runs one importer; a table that cannot be read is reported here and in the log, and the game goes on.</summary>
    public static void Run(string label, Action import)
    {
        var name = label.Replace('\n', ' ');
        try
        {
            import();
            lastResult = name + ":\ndone";
            Log.Info(Tag, $"{name}: done");
        }
        catch (TableFormatException e)
        {
            lastResult = name + ":\n" + Wrap(e.Message);
            Log.Warning(Tag, $"{name}: {e.Message}");
        }
    }

    static string Wrap(string text) => text.FitIn(14, true);
}
