/*
 * Draws a grid of developer buttons that run the offline race simulator, and shows the text of the
 * last run beside them. Start prepares one shared simulator with a car, and Update draws the
 * buttons while the debug GUI is on. The buttons leave their result in lastReport, which Update
 * clips and draws in the same pass. The two table buttons go through Report, which turns a
 * malformed table into a message. SimulateAllCars works on a simulator of its own, so the shared
 * one keeps its car.
 */
using System.Globalization;
using System.Text;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Orvex.GoogleDriveAccess;

/// <summary>
/// Developer bench of the offline simulator: the catalogue timing table, the balance report of the "upgradeMap"
/// table, the balance-data export and the table importers, on the developer grid.
/// </summary>
public class GameSimulatorGUI : Component
{
    public const string Tag = "GameSimulatorGUI";

    public GameSimulator? gameSimulator;
    /// <summary>
    /// Used by the SIM button together with engineMultPercent; the catalogue run passes its own
    /// options and a fixed 100.
    /// </summary>
    public CarAIOptions aiOpts = new();
    public int engineMultPercent = 100;
    public int targetTime = 10000;
    public int maxDeltaTime = 50;
    public int iterationLimit = -1;

    /// <summary>The last table or report, shown beside the buttons.</summary>
    public string lastReport = "";

    /// <summary>The eight times of one car, in ms.</summary>
    public class SimResult
    {
        public string carId = "";
        public int perfectStartQuarterTime, lateStartQuarterTime, perfectStartQuarterMaxUpgradesTime, lateStartQuarterMaxUpgradesTime;
        public int perfectStartHalfTime, lateStartHalfTime, perfectStartHalfMaxUpgradesTime, lateStartHalfMaxUpgradesTime;

        /// <summary>
        /// One tab-separated row with the car id first, because Prepend acts on the finished number
        /// strings. The columns carry no header, so their order here is their only meaning.
        /// </summary>
        public override string ToString() => string.Join('\t', new[]
        {
            perfectStartQuarterTime, lateStartQuarterTime, perfectStartQuarterMaxUpgradesTime, lateStartQuarterMaxUpgradesTime,
            perfectStartHalfTime, lateStartHalfTime, perfectStartHalfMaxUpgradesTime, lateStartHalfMaxUpgradesTime,
        }.Select(t => t.ToString(CultureInfo.InvariantCulture)).Prepend(carId));
    }

    protected override void Start()
    {
        // A simulator assigned beforehand keeps its own setup.
        if (gameSimulator != null)
            return;
        gameSimulator = new GameSimulator();
        // Without a current player car the first catalogue car stands in; its id is null when
        // there is no game data or the list is empty.
        var car = CarManager.HasInstance ? CarManager.Instance.CurrentPlayerCar?.GetParams() : null;
        gameSimulator.Setup(car ?? new CarParams { id = GameData.instance?.cars.FirstOrDefault()?.id }, RaceDistance.Quarter, -1);
    }

    protected override void Update()
    {
        if (!Global.debugGUIEnabled || gameSimulator == null)
            return;
        if (GUIGrid.Button(0, 0, "SIM"))
        {
            // The refresh comes first, so the rating and the time below are both read after it.
            gameSimulator.ForceRefreshStats();
            lastReport = $"car {gameSimulator.carParams.id}: rating {gameSimulator.carParams.Rating}, quarter mile {gameSimulator.SimulateCompletionTime(engineMultPercent, aiOpts)} ms";
        }
        if (GUIGrid.Button(0, 1, "SIM\nCars"))
            lastReport = SimulateAllCars();
        // The table is fetched inside the lambda, so a format error in loading it is caught by
        // Report as well, and nothing is loaded while there is no game data.
        if (GUIGrid.Button(0, 2, "SIM\nUPG\nMAP"))
            Report(data => data.SimulateFromData(GameData.GetTSVData("upgradeMap")));
        if (GUIGrid.Button(0, 3, "SIM\nUPG\nMAP SPECIFIC"))
            Report(data => data.SimulateFromDataForCar(GameData.GetTSVData("upgradeMap"), gameSimulator.carParams.id ?? ""));
        GUIGrid.Button(12, 0, "SIM\nUPG");
        if (GUIGrid.Button(0, 6, "Save\nXML"))
        {
            GameData.SaveToXML(false);
            lastReport = "exported to " + GameData.ExternalDataFilePath;
        }
        RawManager.DrawDebugButtons(0, 7);
        if (lastReport.Length > 0)
            GUIGrid.Box(1, 0, 10, 7, Clip(lastReport, 26));
    }

    /// <summary>Every catalogue car stock and fully upgraded, over both distances, with a perfect and a maximum-rpm start.</summary>
    public string SimulateAllCars()
    {
        var simulator = new GameSimulator();
        var text = new StringBuilder();
        // Ids without a usable car are skipped. With eight runs a car this makes up to 76 × 8 =
        // 608 simulations, all inside the Update that handled the click.
        for (int n = 1; n <= 76; n++)
        {
            var id = n.ToString(CultureInfo.InvariantCulture);
            var car = DataLinks.FindCar(id);
            if (car == null || string.IsNullOrEmpty(car.modelId) || car.modelId == "Car_")
                continue;
            int Sim(RaceDistance distance, bool maxed, bool late)
            {
                // Fresh parameters for each run, so upgrades of one run cannot carry over into the
                // next.
                var carParams = new CarParams { id = id, upgradeLevels = maxed ? UpgradeVals.GetMax() : new UpgradeVals() };
                simulator.Setup(carParams, distance, -1);
                // Exactly one of the two options is set: late = true means a maximum-rpm start,
                // not a delayed one.
                return simulator.SimulateCompletionTime(100, new CarAIOptions { perfectStart = !late, maxRPMStart = late });
            }
            var result = new SimResult
            {
                carId = id,
                perfectStartQuarterTime = Sim(RaceDistance.Quarter, false, false),
                lateStartQuarterTime = Sim(RaceDistance.Quarter, false, true),
                perfectStartQuarterMaxUpgradesTime = Sim(RaceDistance.Quarter, true, false),
                lateStartQuarterMaxUpgradesTime = Sim(RaceDistance.Quarter, true, true),
                perfectStartHalfTime = Sim(RaceDistance.Half, false, false),
                lateStartHalfTime = Sim(RaceDistance.Half, false, true),
                perfectStartHalfMaxUpgradesTime = Sim(RaceDistance.Half, true, false),
                lateStartHalfMaxUpgradesTime = Sim(RaceDistance.Half, true, true),
            };
            text.Append(result).Append('\n');
        }
        // The log gets the full table; the box on screen shows only its first lines.
        Log.Debug(Tag, text.ToString());
        return text.ToString();
    }

    /// <summary>
    /// Runs one table simulation and reads its outcome from data.debugSimTimeVals, as the action
    /// returns nothing. Without game data the previous report stays; exceptions other than
    /// TableFormatException pass through.
    /// </summary>
    void Report(Action<GameData> simulate)
    {
        if (GameData.instance is not { } data)
            return;
        try
        {
            simulate(data);
            lastReport = data.debugSimTimeVals.ToString();
        }
        catch (TableFormatException e)
        {
            lastReport = e.Message;
        }
    }

    static string Clip(string text, int lines)
    {
        // The trailing line break is cut first so it does not count as a line. With a limit of 26,
        // a text of 30 lines gives 26 lines and then "… 4 more".
        var all = text.TrimEnd('\n').Split('\n');
        return all.Length <= lines ? string.Join('\n', all) : string.Join('\n', all.Take(lines)) + $"\n… {all.Length - lines} more";
    }
}
