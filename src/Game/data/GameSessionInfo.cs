/// <summary>The app-start counter and the statistics of the running session.</summary>
public static class GameSessionInfo
{
    public const string PrefsKey = "SessionCount";
    public const int RaceStateCount = 10;

    public static int sessionNumber;
    public static bool askedAboutLowFuel;
    public static RaceData? lastRaceData;
    public static int timesLostLastRace;
    public static bool isViewingPromotion;
    public static int winCount;
    public static int totalWinCount;
    public static int totalLoseCount;
    public static int totalGameCount;
    public static int gameBalance;
    public static int gamesWonInRow;
    /// <summary>
    /// A ring of the latest results: true for a win, false for a loss, null for a slot not yet
    /// filled.
    /// </summary>
    public static bool?[] lastRaceStates = new bool?[RaceStateCount];
    /// <summary>
    /// The slot the next result goes into, so the newest result lies one before it.
    /// </summary>
    public static int lastRaceIndex;
    public static int resultsOfferShownTimes;
    public static int resultsOfferClicks;
    public static bool resultsOfferIAPClicked;
    public static bool manuallyEnteredIntoStarter;
    public static int iapsBought;

    /// <summary>Counts this app start; once per run.</summary>
    public static void Init()
    {
        // The stored count must be read before it is raised, or the saved number would restart
        // from the value in memory.
        Load();
        sessionNumber++;
        Save();
    }

    public static void Load() => sessionNumber = Prefs.GetInt(PrefsKey, 0);

    public static void Save() => Prefs.SetInt(PrefsKey, sessionNumber);

    /// <summary>
    /// True on the first start only after Init, which raises the default 0 to 1.
    /// </summary>
    public static bool IsFirst() => sessionNumber == 1;

    public static void RaceCompleted(RaceData raceData, bool playerWon)
    {
        if (playerWon)
            RaceWon(raceData);
        else
            RaceLost(raceData);
    }

    public static void RaceWon(RaceData raceData)
    {
        winCount++;
        totalWinCount++;
        ResetLostRaces();
        PushResult(true);
        gameBalance++;
        gamesWonInRow++;
    }

    public static void RaceLost(RaceData raceData)
    {
        totalLoseCount++;
        // Races are compared by object identity: losing the same RaceData object again raises the
        // count, while another object starts it at 1.
        if (lastRaceData != null && ReferenceEquals(lastRaceData, raceData))
        {
            timesLostLastRace++;
        }
        else
        {
            lastRaceData = raceData;
            timesLostLastRace = 1;
        }
        PushResult(false);
        // The balance stops at 0, so a win, two losses and a win give 1, 0, 0, 1.
        gameBalance = Math.Max(0, gameBalance - 1);
        gamesWonInRow = 0;
    }

    public static void ResetLostRaces()
    {
        lastRaceData = null;
        timesLostLastRace = 0;
    }

    /// <summary>
    /// With the index at 0 the newest result is in slot 9, hence the wrap. False also when no race
    /// has been run.
    /// </summary>
    public static bool IsLastRaceWon() => lastRaceStates[Helper.ClampRepeat(lastRaceIndex - 1, 0, RaceStateCount - 1)] == true;

    /// <summary>Wins among the last <paramref name="itemCount"/> results (1 to 10); null while fewer results are held.</summary>
    public static int? GetWonRaceCountIn(int itemCount)
    {
        itemCount = Math.Clamp(itemCount, 1, RaceStateCount);
        int held = 0, won = 0;
        for (int i = 1; i <= itemCount; i++)
        {
            var state = lastRaceStates[Helper.ClampRepeat(lastRaceIndex - i, 0, RaceStateCount - 1)];
            if (state is null)
                continue;
            held++;
            if (state.Value) won++;
        }
        // After four races, asking for five finds only four held and gives null rather than a
        // misleading count.
        return held < itemCount ? null : won;
    }

    static void PushResult(bool won)
    {
        lastRaceStates[lastRaceIndex] = won;
        // Moves from slot 9 back to 0, so the eleventh result overwrites the first.
        lastRaceIndex = (lastRaceIndex + 1) % RaceStateCount;
    }
}
