using System.Text;

/// <summary>
/// One race being prepared, played and paid out. <see cref="current"/> is set by the menu before the race
/// scene loads, filled with results by the race scene, and read back by the menu after the race.
/// </summary>
public partial class Race
{
    public static Race? current;

    public RaceData raceData;
    public CarParams playerCarParams;
    public Opponent? opponent;
    public Result? playerResult;
    public Result? opponentResult;
    public bool isDebug;
    public bool forfeited;
    public bool quitToShop;
    public bool quitByDisconnect;
    /// <summary>Built by a restart from the results screen.</summary>
    public bool restarted;

    public Race(RaceData raceData, CarParams playerCarParams)
    {
        this.raceData = raceData;
        this.playerCarParams = playerCarParams;
        // A leaderboard-opponent race (and a restarted race) keeps the opponent its race data carries; any other
        // race draws one afresh (a zone race picks one of its rivals here). The restart flag serves one race.
        restarted = MultiplayerController.RaceWasRestarted;
        MultiplayerController.RaceWasRestarted = false;
        opponent = MultiplayerController.CanUseMultiplayer() || restarted ? raceData.opponent : raceData.GetOpponent();
        if (opponent != null)
        {
            opponent.RefreshColor();
            opponent.RefreshName();
            opponent.RefreshDecal();
        }
    }

    public RaceVariant RaceVariant => raceData.Variant;

    public bool UsePlayerCar => RaceVariant is not (RaceVariant.Daily or RaceVariant.Tutorial);

    public static void SetNew(RaceData raceData, CarParams carParams) => current = new Race(raceData, carParams);

    /// <summary>Daily races are run in a copy of the opponent's own car, so the catalogue's stays as it is.</summary>
    public static void SetNewDailyRace(RaceData raceData) =>
        current = new Race(raceData, raceData.GetOpponent().carParams.Clone());

    /// <summary>The same race again as a fresh race: no results, flags cleared, opponent drawn again.</summary>
    public static void SetRestart()
    {
        if (current != null)
            SetNew(current.raceData, current.playerCarParams);
    }

    public static void SetDebug(RaceData raceData, CarParams playerCarParams)
    {
        SetNew(raceData, playerCarParams);
        current!.isDebug = true;
    }

    public bool HasPlayerWon()
    {
        if (forfeited)
            return false;
        if (opponent == null)
            return true;
        return playerResult != null && opponentResult != null && playerResult.timeMillis < opponentResult.timeMillis;
    }

    public RaceDifficulty GetRaceDifficulty() =>
        RaceManager.Instance.CalcRelativeDifficultyByTime(raceData.Tier, raceData.targetTime, playerCarParams.GetSimTime(false));

    public int GetTimeDifference() =>
        playerResult == null || opponentResult == null ? 99999 : playerResult.timeMillis - opponentResult.timeMillis;

    public void SetPlayerResult(Result result) => playerResult = result;

    public void SetOpponentResult(Result result) => opponentResult = result;

    public override string ToString()
    {
        var text = new StringBuilder();
        text.AppendLine($"raceData: {raceData}");
        text.AppendLine($"playerCarParams: {playerCarParams}");
        text.AppendLine($"opponent: {opponent}");
        text.AppendLine($"playerResult: {playerResult}");
        text.AppendLine($"opponentResult: {opponentResult}");
        text.AppendLine($"isDebug: {isDebug}");
        text.AppendLine($"forfeited: {forfeited}");
        text.AppendLine($"UsePlayerCar: {UsePlayerCar}");
        text.Append($"RaceVariant: {RaceVariant}");
        return text.ToString();
    }
}
