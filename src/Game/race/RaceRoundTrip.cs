using Drag.Engine.Logging;

/// <summary>
/// The menu's line into the race scene and back: sets the current race, loads it, and hands the finished race over
/// once.
/// </summary>
public sealed class RaceRoundTrip : IRaceStarter
{
    public const string Tag = "RaceRoundTrip";

    static Race? handedOver;

    /// <summary>Who starts the menu's races: the round trip; the one place a test puts its own.</summary>
    public static IRaceStarter Starter = new RaceRoundTrip();

    /// <summary>Hands over the race just run, once; null when the menu was not entered from a race.</summary>
    public static Func<FinishedRace?> HandOver = TakeFinishedRace;

    /// <summary>Connects the menu's race start and its results to the race session (again, after a test put its own).</summary>
    public static void Attach()
    {
        Starter = new RaceRoundTrip();
        HandOver = TakeFinishedRace;
    }

    public void SetNew(RaceData raceData, CarParams carParams) => Race.SetNew(raceData, carParams);

    public void SetNewDailyRace(RaceData raceData) => Race.SetNewDailyRace(raceData);

    public void LoadMap(float delay) => RaceLoader.LoadMap(delay);

    /// <summary>The current race once it has ended (finished or given up), the first time it is asked for; else null.</summary>
    public static FinishedRace? TakeFinishedRace()
    {
        var race = Race.current;
        if (race?.playerResult is not { } result || ReferenceEquals(race, handedOver))
            return null;
        handedOver = race;
        var finished = new FinishedRace
        {
            raceData = race.raceData,
            forfeited = race.forfeited,
            quitToShop = race.quitToShop,
            quitByDisconnect = race.quitByDisconnect,
            playerWon = race.HasPlayerWon(),
            reward = race.GetTotalReward(),
            playerTimeMillis = result.timeMillis,
            earlyShifts = result.earlyShifts,
            perfectShifts = result.perfectShifts,
            lateShifts = result.lateShifts,
            playerCarBoosted = race.playerCarParams.isBoosted,
            playerCarId = race.playerCarParams.id ?? "",
            playerReplayJson = result.replay?.ToJson(false),
            playerReplay = result.replay,
        };
        Log.Info(Tag, $"race handed to the menu: {(finished.forfeited ? "forfeited" : finished.playerWon ? "won" : "lost")}, reward {finished.reward}");
        return finished;
    }
}
