using Drag.Engine.Hosting;
using Drag.Platform.Prefs;
using Drag.Platform.Time;
using Game.Tests.Save;
using Game.Tests.Sim;

namespace Game.Tests.Progression;

/// <summary>
/// A run of the game over small balance data: the save store, the game clock and the managers of
/// the wallet, statistics, garage and race progress, on a headless host stepping one second a
/// frame with a frozen device clock the test moves. <see cref="Restart"/> quits the run and starts
/// the next one on the same preferences, as closing and reopening the app would.
/// </summary>
public sealed class ProgressionWorld : IDisposable
{
    readonly GameData? oldData = GameData.instance;
    // A booted game earlier in the process may have hooked the daily chain into race progress; each run here starts unhooked.
    readonly EventExtensions.EventDelegate<DailyRaceGroup>? oldDailyGroupSetUp = ProgressionEvents.DailyGroupSetUp;
    readonly Func<bool> oldAreAllDailyRacesWon = ProgressionEvents.AreAllDailyRacesWon;
    readonly TempFolder? dataFolder;
    readonly Func<GameData> makeData;
    SaveStoreScope run;

    /// <param name="onDisk">Keep the preferences in a file in a fresh data folder, read anew by every run.</param>
    /// <param name="data">The balance data of every run; <see cref="MakeData"/> without one.</param>
    public ProgressionWorld(bool onDisk = false, Func<GameData>? data = null)
    {
        makeData = data ?? MakeData;
        ProgressionEvents.DailyGroupSetUp = null;
        ProgressionEvents.AreAllDailyRacesWon = () => false;
        if (onDisk)
        {
            dataFolder = new TempFolder();
            run = new SaveStoreScope(1.0, new FilePreferencesStore(dataFolder.Path), dataFolder);
        }
        else
        {
            run = new SaveStoreScope(fixedDelta: 1.0);
        }
        StartManagers();
    }

    public GameHost Host => run.World.Host;

    public SaveManager Store => SaveManager.Instance;

    public IReadOnlyList<string> LogLines => run.LogLines.Lines;

    public CarManager Garage => CarManager.Instance;

    public RaceManager Progress => RaceManager.Instance;

    public DateTime Now => DeviceClock.LocalNow;

    public string? Record(string key) => Store.GetString(key);

    public Dictionary<string, string> Records() => Store.save.ToDictionary();

    /// <summary>Moves the device clock on without running the game (the app is closed or in the background).</summary>
    public void Wait(int seconds) => DeviceClock.Advance(TimeSpan.FromSeconds(seconds));

    /// <summary>Moves the device clock on and runs that many one-second frames.</summary>
    public void Advance(int seconds)
    {
        for (int i = 0; i < seconds; i++)
        {
            Wait(1);
            Host.RunFrame();
        }
    }

    public void Restart()
    {
        Host.World.Quit();
        Host.RunFrame();
        var clock = DeviceClock.UtcNow;
        if (dataFolder != null)
        {
            run.Dispose();
            run = new SaveStoreScope(1.0, new FilePreferencesStore(dataFolder.Path), dataFolder);
        }
        else
        {
            run = run.Relaunch();
        }
        DeviceClock.SetUtc(clock);
        StartManagers();
    }

    void StartManagers()
    {
        DateTimeStore.Init();
        GameData.instance = makeData();
        SaveManager.Create();
        CarManager.Create();
        RaceManager.Create();
        PlayerData.Load();
        ProfileData.Load();
    }

    public void Dispose()
    {
        run.Dispose();
        dataFolder?.Dispose();
        GameData.instance = oldData;
        ProgressionEvents.DailyGroupSetUp = oldDailyGroupSetUp;
        ProgressionEvents.AreAllDailyRacesWon = oldAreAllDailyRacesWon;
    }

    /// <summary>
    /// Cars "01" (tier 1, priced in all three currencies, delivered in an hour, engine levels 2 and 3
    /// delivered in 600 s and 900 s, turbo 1 in 30 s, intake 1 in 90 s, two part sets) and "02" (tier 2,
    /// not upgradable); five tiers of three ladder races and nine boss races; levels needing 100, 100,
    /// 100 and 400 experience.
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
