public partial class Race
{
    /// <summary>Developer: a won tier-1 versus race with fixed results, for looking at the results screens.</summary>
    public static void SetDebugVersusWithWinResult()
    {
        // The player's parameters also serve the opponent, as a clone, so the two sides do not
        // share one object.
        var carParams = DebugPlayerCarParams();
        var data = new VersusRaceData
        {
            Tier = 1,
            betValue = 160,
            idealStartCashBonus = 20,
            idealShiftCashBonus = 10,
            winReward = Reward.WithCurrency(CurrencyType.Versus, 100),
            loseReward = Reward.WithCurrency(CurrencyType.Versus, 50),
            opponent = new Opponent { name = "Versus Dummy", carParams = carParams.Clone() },
        };
        // Milliseconds, player first: 10 s against 11 s, a win by one second.
        SetDebugWithResults(data, carParams, 10000, 11000);
    }

    /// <summary>Developer: the tier-1 Rookie zone race won with fixed results.</summary>
    public static void SetDebugWithWinResult() => SetDebugZone(10000, 11000);

    /// <summary>Developer: the tier-1 Rookie zone race lost with fixed results.</summary>
    public static void SetDebugWithLoseResult() => SetDebugZone(11000, 10000);

    /// <summary>
    /// Takes both times in milliseconds; the callers swap 10000 and 11000 to turn a win into a
    /// loss.
    /// </summary>
    static void SetDebugZone(int playerTime, int opponentTime)
    {
        var carParams = DebugPlayerCarParams();
        // The rank's numeric value is the index into the zone's races, so the order of the enum
        // and of that list must agree.
        var data = RaceManager.Instance.GetTierData(1).zoneRaceGroup.races[(int)ZoneRaceData.Rank.Rookie];
        SetDebugWithResults(data, carParams, playerTime, opponentTime);
    }

    static CarParams DebugPlayerCarParams()
    {
        var cars = CarManager.Instance;
        // A car already chosen is kept; the debug choice is made only when there is none, and if
        // that yields no car either, the method throws.
        if (cars.CurrentPlayerCar == null)
            cars.DebugSetPlayerCar();
        return cars.CurrentPlayerCar?.GetParams() ?? throw new InvalidOperationException("no owned car for a developer race");
    }

    static void SetDebugWithResults(RaceData data, CarParams carParams, int playerTime, int opponentTime)
    {
        // Has to come first: the results are stored on the current race, which the next line takes
        // to be set.
        SetDebug(data, carParams);
        current!.SetPlayerResult(DebugResult(playerTime));
        current.SetOpponentResult(DebugResult(opponentTime));
    }

    /// <summary>
    /// Both sides get the same start, shifts, finish speed and split times, so only the total time
    /// tells them apart.
    /// </summary>
    static Result DebugResult(int time) => new()
    {
        timeMillis = time,
        perfectStart = true,
        perfectShifts = 1,
        finishSpeed = 99,
        timeTo60Millis = 6606,
        timeTo100Millis = 9909,
    };
}
