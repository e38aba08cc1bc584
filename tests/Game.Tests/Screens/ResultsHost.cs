using Game.Tests.Menu;

namespace Game.Tests.Screens;

/// <summary>The real menu entered from a finished race whose results are set by hand.</summary>
public static class ResultsHost
{
    public const int PlayerTime = 10_876;
    public const int OpponentTime = 11_204;

    public static RaceData MakeRace(string kind) => kind switch
    {
        "versus" => new VersusRaceData
        {
            Tier = 1, betValue = 160, idealShiftCashBonus = 10, idealStartCashBonus = 20,
            winReward = Reward.WithCurrency(CurrencyType.Versus, 100), loseReward = Reward.WithCurrency(CurrencyType.Versus, 50),
        },
        "daily" => new DailyRaceData { Tier = 1, winReward = new Reward(700, 0, 0, 5), loseReward = Reward.WithCash(50) },
        "daily-premium" => new DailyRaceData { Tier = 1, winReward = Reward.WithPremium(3) },
        "premium" => new InfluenceRaceData { Tier = 1, winReward = new Reward(0, 3, 0, 0), loseReward = default },
        // A target time every car makes, so none of these races counts as impossible.
        "zone" => new ZoneRaceData { Tier = 1, targetTime = 60_000, winReward = new Reward(500, 0, 0, 8), loseReward = new Reward(50, 0, 0, 2) },
        "boss" => new BossRaceData { Tier = 1, targetTime = 60_000, winReward = new Reward(2000, 5, 0, 20), loseReward = new Reward(50, 0, 0, 2) },
        "modified" => new ModifiedRaceData { Tier = 1, targetTime = 60_000, maxRating = 9999, winReward = new Reward(700, 0, 0, 8), loseReward = new Reward(50, 0, 0, 2) },
        _ => new InfluenceRaceData
        {
            Tier = 1, idealShiftCashBonus = 15, idealStartCashBonus = 40,
            winReward = new Reward(900, 2, 0, 12), loseReward = new Reward(150, 0, 0, 3),
        },
    };

    /// <summary>Starts the menu after <paramref name="kind"/> was run; <paramref name="race"/> is the race the screen shows.</summary>
    public static MenuHost Start(string kind, bool won, out global::Race race, int perfectShifts = 2, bool perfectStart = true, Action<global::Race>? adjust = null,
        Drag.Engine.Hosting.ScreenSize? screen = null)
    {
        global::Race? made = null;
        var data = MakeRace(kind);
        var host = new MenuHost(() =>
        {
            MapHost.ResetProgress();
            // A car with body kits: its default kit pays a bonus on a win.
            var car = CarManager.Instance.GetCarsByTier("1", false).First(c => c.HasPartGroups());
            CarManager.Instance.BuyCar(car.id);
            CarManager.Instance.CurrentPlayerCarId = car.id;
            var carParams = CarManager.Instance.CurrentPlayerCar!.GetParams();
            data.opponent = new Opponent { name = "Rival Racer", carParams = carParams.Clone(), rating = 321 };
            if (data is ZoneRaceData zone) zone.opponents = [data.opponent];
            made = new global::Race(data, carParams);
            made.SetPlayerResult(new global::Race.Result
            {
                timeMillis = won ? PlayerTime : OpponentTime + 500, perfectShifts = perfectShifts, perfectStart = perfectStart,
                finishSpeed = 187.456f, timeTo60Millis = 4321,
            });
            made.SetOpponentResult(new global::Race.Result { timeMillis = OpponentTime, finishSpeed = 180f, timeTo60Millis = 4500, timeTo100Millis = 7000 });
            adjust?.Invoke(made);
            global::Race.current = made;
            return new FinishedRace { raceData = data, playerWon = won, reward = made.GetTotalReward(), playerTimeMillis = made.playerResult!.timeMillis, playerCarId = car.id };
        }, screen);
        host.Settle();
        race = made!;
        return host;
    }

    public static ResultsPane Pane(MenuHost host) => host.Menu.resultsPane!;

    public static string Text(ResultsReward? row) => row?.rewardDisplay?.text ?? "";

    public static bool Shown(ResultsReward? row) => row is not null && row.GameObject.ActiveInHierarchy;

    /// <summary>Runs the whole ordinary timeline and a little more.</summary>
    public static void RunTimeline(MenuHost host) => host.Frames(60 * 8);

    /// <summary>Closes the ranking window a won ladder race opens, once its climb has played.</summary>
    public static void CloseRanking(MenuHost host)
    {
        if (host.Menu.rankingWindow?.IsActive() != true) return;
        host.Frames(90);
        host.Press("RankingWindowButton");
        host.Settle();
    }
}
