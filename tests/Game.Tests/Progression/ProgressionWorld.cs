using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Game.Tests.Sim;

namespace Game.Tests.Progression;

/// <summary>Progression keeps static state (wallet, statistics, balance data, the running world): one test at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class ProgressionCollection
{
    public const string Name = "Progression";
}

/// <summary>
/// A headless world with small balance data, an in-memory save store and preferences, and a clock
/// the test moves. <see cref="Restart"/> drops the running world and the managers and starts them
/// again over the same stored records, as a new run of the app would.
/// </summary>
public sealed class ProgressionWorld : IDisposable
{
    readonly GameData? oldData = GameData.instance;
    readonly MemoryLogSink log = new();

    public ProgressionWorld()
    {
        Log.AddSink(log);
        GameData.instance = MakeData();
        ProgressionLinks.Store = Store;
        ProgressionLinks.Preferences = Prefs;
        ProgressionLinks.GameNow = () => Now;
        ProgressionLinks.DeviceNow = () => Now;
        Host = new GameHost(new HeadlessBackend(), new HostOptions { FixedDelta = 1.0 });
        StartManagers();
    }

    public MemorySaveStore Store { get; } = new();

    public MemoryPreferenceStore Prefs { get; } = new();

    public DateTime Now { get; set; } = new(2026, 3, 1, 10, 0, 0, DateTimeKind.Local);

    public GameHost Host { get; private set; }

    public IReadOnlyList<string> LogLines => log.Lines;

    public CarManager Garage => CarManager.Instance;

    public RaceManager Progress => RaceManager.Instance;

    public string? Record(string key) => Store.GetString(key);

    /// <summary>Moves both clocks on and runs that many one-second frames.</summary>
    public void Advance(int seconds)
    {
        for (int i = 0; i < seconds; i++)
        {
            Now = Now.AddSeconds(1);
            Host.RunFrame();
        }
    }

    public void Restart()
    {
        Host.Dispose();
        GameData.instance = MakeData();
        Host = new GameHost(new HeadlessBackend(), new HostOptions { FixedDelta = 1.0 });
        StartManagers();
    }

    void StartManagers()
    {
        CarManager.Create();
        RaceManager.Create();
        PlayerData.Load();
        ProfileData.Load();
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(log);
        GameData.instance = oldData;
        ProgressionLinks.Store = new MemorySaveStore();
        ProgressionLinks.Preferences = new MemoryPreferenceStore();
    }

    /// <summary>
    /// Cars "01" (tier 1, priced in all three currencies, delivered in an hour, engine levels 2 and 3
    /// delivered in 600 s and 900 s, two part sets) and "02" (tier 2, not upgradable); five tiers of
    /// three ladder races and nine boss races; levels needing 100, 100, 100 and 400 experience.
    /// </summary>
    public static GameData MakeData()
    {
        var first = TestCars.Make("01");
        first.tier = 1;
        first.buyable = true;
        first.price = new Price(1000, 20, 300);
        first.deliveryTime = 3600;
        first.ratingMax = 500;
        first.partGroups = [new CarPartGroupData { id = "p1" }, new CarPartGroupData { id = "p2" }];
        first.GetUpgrade(UpgradeType.Engine, 2).deliveryDelay = 600;
        first.GetUpgrade(UpgradeType.Engine, 3).deliveryDelay = 900;
        first.GetUpgrade(UpgradeType.Turbo, 1).deliveryDelay = 30;
        first.GetUpgrade(UpgradeType.Intake, 1).deliveryDelay = 90;
        var second = TestCars.Make("02");
        second.tier = 2;
        second.buyable = true;
        second.upgradable = false;
        second.decals = [new CarDecalData { decalId = "1" }];
        return new GameData
        {
            cars = [first, second],
            decals = [new DecalData(), new DecalData { id = "5" }, new DecalData { id = "8" }],
            startingCurrency = new StartingCurrencyData { cashAmount = 5000, premiumAmount = 30, versusAmount = 100 },
            levels = [new(0, 0, false), new(100, 2, false), new(100, 3, true), new(100, 4, false), new(400, 5, false)],
            raceTiers = Enumerable.Range(0, 5).Select(_ => MakeTier()).ToArray(),
        };
    }

    static RaceTier MakeTier() => new()
    {
        influenceRaceGroup = new InfluenceRaceGroup { races = Enumerable.Range(0, 3).Select(i => new InfluenceRaceData { step = i }).ToArray() },
        bossRaceGroup = new BossRaceGroup { races = Enumerable.Range(0, 9).Select(_ => new BossRaceData()).ToArray() },
        modifiedGroup = new ModifiedRaceGroup { races = [new ModifiedRaceData(), new ModifiedRaceData()] },
        limitedRaceGroup = new LimitedRaceGroup { races = [new LimitedRaceData(), new LimitedRaceData()] },
        masterRaceGroup = new MasterRaceGroup { races = [new MasterRaceData(), new MasterRaceData()] },
    };
}
