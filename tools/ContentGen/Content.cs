namespace Drag.Tools.ContentGen;

/// <summary>Builds the whole balance data and the built-in versus runs, tuned with the offline simulator.</summary>
public static class Content
{
    public const int ColorCount = 16;

    /// <summary>The balance data and the built-in versus runs of the "MockReplays" asset.</summary>
    public static (GameData data, MockReplaysHolder mockReplays) BuildAll()
    {
        var data = Build(out var factory);
        var mock = new MockReplaysHolder();
        mock.replays.AddRange(data.versusReplayGroups!.SelectMany(g => g.replays!));
        return (data, mock);
    }

    public static GameData Build() => Build(out _);

    public static GameData Build(out RaceFactory factory)
    {
        var data = new GameData
        {
            cars = CarFactory.All(),
            mechanic = Tables.Mechanic(),
            fuelRefillSeconds = 360,
            fuelRefillFastSeconds = 300,
            customPlateCost = 10,
            facebookLoginReward = 20,
            raterReward = new Price(0, 10, 0),
            shopData = ShopFactory.Build(),
            opponentNames = Tables.OpponentNames(),
            decals = Tables.Decals(),
            levels = Tables.Levels(),
            carColors = Tables.Colors(),
            carDecalColors = Tables.DecalColors(),
            versusLeaderboards = Tables.Leaderboards(),
            versusSearchConditions = Tables.Search(),
            versusBetConditions = Tables.Bets(),
            versusStreaks = Tables.Streaks(),
            versusRequirements = Tables.Visibility(),
            versusRaceRewards = Tables.RaceRewards(),
            difficultyThresholds = Enumerable.Range(1, 5).Select(t => new DifficultyThresholdGroup(t, 1000, 500, 250)).ToArray(),
            startingCurrency = new StartingCurrencyData { cashAmount = 12000, premiumAmount = 20, versusAmount = 100 },
            creditsJoined = Tables.CreditsText(),
        };
        Attach(data);
        var bench = new SimBench();
        factory = new RaceFactory(bench, data);
        data.raceTiers = factory.Build();
        data.versusReplayGroups = new ReplayRecorder(bench).RecordGroups(data);
        return data;
    }

    /// <summary>Makes the cars usable by configurations and the simulator.</summary>
    public static void Attach(GameData data)
    {
        foreach (var car in data.cars)
            car.Init();
        CarCatalog.Current = new BalanceCarCatalog(data);
    }
}
