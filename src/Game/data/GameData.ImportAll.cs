using System.Globalization;
using Data.Utils;
using Orvex.GoogleDriveAccess;

/// <summary>The whole import of the balance tables and the developer balance report.</summary>
public partial class GameData
{
    /// <summary>Columns of the report table "upgradeMap": a label, the car id, and the seven upgrade levels.</summary>
    public static readonly string[] UpgradeMapLevelColumns = ["4", "5", "6", "7", "8", "9", "10"];

    /// <summary>
    /// Every table into a new balance data object: the cars first, so the race importers tune their opponents
    /// against the catalogue being built. The caller swaps the result in only when every importer succeeded.
    /// </summary>
    public static GameData ImportAll()
    {
        var data = new GameData { mockReplayHolder = new MockReplaysHolder() };
        data.ClearRaces();
        data.LoadAllCars();
        data.LoadAllShopData();
        data.LoadLevels();
        data.LoadNames();
        data.LoadDifficulties();
        data.LoadCredits();
        data.LoadStartingCurrency();
        data.LoadAllVersusData();
        data.LoadFacebookReward();
        data.LoadRaterData();
        data.LoadInfluenceRaces();
        data.LoadBossRaces();
        data.LoadDailyRaces();
        data.LoadZoneRaces();
        data.LoadModifiedRaces();
        data.LoadMasterRaces();
        data.LoadLimitedRaces();
        data.LoadMapInfo();
        return data;
    }

    public void SimulateFromData(TSVData table) => SimulateFromData(table, null);

    /// <summary>The report for one car: only its rows, the others skipped without a line.</summary>
    public void SimulateFromDataForCar(TSVData table, string carId) => SimulateFromData(table, carId);

    /// <summary>One line per row of the "upgradeMap" table: the car's quarter-mile time at the row's levels, or nothing.</summary>
    void SimulateFromData(TSVData table, string? onlyCar)
    {
        ClearDebugSimData();
        WithOwnCatalog(() =>
        {
            foreach (var row in table)
            {
                var id = row.Text("1");
                if (onlyCar != null && id != onlyCar)
                    continue;
                var car = cars?.FirstOrDefault(c => c.id == id);
                if (car != null && row.Text("0").Length > 0 && !string.IsNullOrEmpty(car.modelId) && car.modelId != "Car_")
                {
                    var levels = new UpgradeVals(UpgradeMapLevelColumns.Select(k => DataLoaderUtils.GetInt(row, k)).ToArray());
                    var carParams = new CarParams { id = id, upgradeLevels = levels };
                    debugSimTimeVals.Append(carParams.GetSimTime(true).ToString(CultureInfo.InvariantCulture));
                }
                debugSimTimeVals.Append('\n');
            }
        });
    }
}
