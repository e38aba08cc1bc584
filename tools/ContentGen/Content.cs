namespace Drag.Tools.ContentGen;

/// <summary>The authored part of the balance data: cars, shop, levels, names and the versus rules; races are made later, against the imported cars.</summary>
public static class Content
{
    public const int ColorCount = 16;

    public static GameData BuildBase() => new()
    {
        cars = CarFactory.All(),
        mechanic = Tables.Mechanic(),
        fuelRefillSeconds = 360,
        fuelRefillFastSeconds = 300,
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

    /// <summary>Makes the cars usable by configurations and the simulator.</summary>
    public static void Attach(GameData data)
    {
        foreach (var car in data.cars)
            car.Init();
        CarCatalog.Current = new BalanceCarCatalog(data);
    }
}
