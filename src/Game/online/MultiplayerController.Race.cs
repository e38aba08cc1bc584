/*
 * Builds career races against players from the tier's leaderboard. GoRaceMultiplayer chooses a
 * target time and an opponent by race variant, then CreateMultiplayerRace tunes the opponent's
 * engine to that time, records both racers and passes the race copy to the menu. Influence races
 * take their opponent from the grid that SetRankingOpponents fills beforehand, while the other
 * variants pick from the board as the race is set up. The tier's times must already be in
 * timeSource.
 */
using Drag.Engine.Logging;

public partial class MultiplayerController
{
    /// <summary>
    /// For an influence, zone, modified, limited or master race: sets up a race against a board player on a copy of
    /// the race data and hands it to the race entry (no race when no player is known), answering true; any other
    /// race answers false and the caller starts it as usual.
    /// </summary>
    public static bool GoRaceMultiplayer(RaceData raceData)
    {
        // Cleared before the checks, so a race turned down here does not leave the previous race's
        // opponent behind.
        nextUsedOpponent = null;
        if (raceData.Variant is not (RaceVariant.Influence or RaceVariant.Zone or RaceVariant.Modified or RaceVariant.Limited or RaceVariant.Master)
            || instance is null)
            return false;
        int tier = raceData.Tier;
        var copy = raceData.Clone();
        var tierData = RaceManager.Instance.GetTierData(tier);
        // timeSource is indexed from zero but startPos by the tier number itself: tier 3 reads
        // timeSource[2] and startPos[3].
        var times = instance.timeSource[tier - 1].raceTimes;
        var board = GetLeaderboardIdForTier(tier);
        int start = tier < startPos.Length ? startPos[tier] : 0;
        int referenceTime;
        Opponent? opponent;
        switch (raceData.Variant)
        {
            case RaceVariant.Influence:
            {
                int step = tierData.influenceRaceGroup.CurrentStep;
                referenceTime = At(times[0].targetTimes, step);
                // An empty slot, or a step past the grid's 24 columns, gives null, and
                // CreateMultiplayerRace then starts no race.
                opponent = step < MultiplayerPlayerData.GridSlots ? MultiplayerPlayerData.rankingOpponents[tier, step] : null;
                break;
            }
            case RaceVariant.Zone:
            {
                copy.opponent = raceData.GetOpponent().Clone();
                int position = start + GetRandomNumber(10, null);
                opponent = MultiplayerPlayerData.OpponentFromScorePosition(position, board, false);
                int rank = (int)tierData.zoneRaceGroup.Rank;
                var street = times[1];
                // The rank indexes three parallel arrays. With a target of 12000, a minus of 300
                // and a plus of 200, the time falls between 11700 and 12200.
                referenceTime = At(street.targetTimes, rank)
                    + GameRandom.Range(-At(street.targetTimesModMinus, rank), At(street.targetTimesModPlus, rank));
                if (tierData.zoneRaceGroup.Rank == ZoneRaceData.Rank.Amateur)
                    opponent = MultiplayerPlayerData.OpponentFromScorePosition(position, board, false);
                break;
            }
            case RaceVariant.Modified:
            {
                int step = tierData.modifiedGroup.CurrentStep;
                referenceTime = At(times[2].targetTimes, step);
                opponent = MultiplayerPlayerData.OpponentFromScorePosition(start + step, board, false);
                break;
            }
            case RaceVariant.Limited:
            {
                int step = tierData.limitedRaceGroup.CurrentStep;
                // With start 0, step 3 and ten races the draw covers positions 3 to 9, so later
                // steps no longer meet the top rows.
                int position = GameRandom.Range(step + start, tierData.limitedRaceGroup.races.Length);
                referenceTime = At(times[3].targetTimes, step);
                opponent = MultiplayerPlayerData.OpponentFromScorePosition(position, board, false);
                break;
            }
            default:
            {
                int step = tierData.masterRaceGroup.CurrentStep;
                referenceTime = At(times[4].targetTimes, step);
                opponent = MultiplayerPlayerData.OpponentFromScorePosition(start + step, board, false);
                break;
            }
        }
        instance.CreateMultiplayerRace(referenceTime, opponent, copy);
        return true;
    }

    void CreateMultiplayerRace(int referenceTime, Opponent? opponent, RaceData copy)
    {
        if (opponent is null)
        {
            Log.Info(Tag, logTag + $"no board player for {copy}; no race");
            return;
        }
        nextUsedOpponent = opponent;
        copy.opponent.name = opponent.name;
        copy.opponent.mpProfile = opponent.mpProfile;
        var simulator = new GameSimulator();
        simulator.Setup(copy.opponent.carParams.Clone(), RaceDistance.Quarter, copy.DifficultyRating);
        // The race data's car stays; the simulator searches for the engine percentage that fits
        // the target time, working on a clone of the car's parameters.
        copy.opponent.baseEngineMultPercent = simulator.FindBestEngineMult(referenceTime);
        // Both racers are set before GoRace because the loading screen's opponent box reads
        // currentOpponent when it starts.
        currentOpponent = new MultiplayerRacer(opponent.mpProfile, copy.opponent.carParams.id ?? "");
        currentPlayer = new MultiplayerRacer(playerProfile, CarManager.Instance.CurrentPlayerCarId ?? "");
        copy.opponent.carParams.decalId = CarParams.RandomDecalId;
        copy.opponent.carParams.colorId = CarParams.RandomColorId;
        RefreshOpponentAvatar(opponent);
        Log.Info(Tag, logTag + $"race against {opponent.name}, target {referenceTime} ms, engine {copy.opponent.baseEngineMultPercent}%");
        MenuControl.instance?.GoRace(copy);
    }

    /// <summary>Refills the ranking grid: tier 1's 24 slots from its board's top ten in shuffled order, higher tiers positions 0 to 23.</summary>
    public void SetRankingOpponents()
    {
        var grid = MultiplayerPlayerData.rankingOpponents;
        for (int tier = 1; tier <= RaceManager.Instance.ClampedUnlockedTier && tier < grid.GetLength(0); tier++)
        {
            var board = GetLeaderboardIdForTier(tier);
            for (int slot = 0; slot < MultiplayerPlayerData.GridSlots; slot++)
            {
                // From an empty list, 24 slots use two full draws of ten and four numbers of a
                // third; the next refill continues with the remaining six.
                int position = tier == 1 ? GetRandomNumberTest() : slot;
                grid[tier, slot] = MultiplayerPlayerData.OpponentFromScorePosition(position, board, true);
            }
        }
    }

    /// <summary>The next of 0 to 9 in a draw without repetition; after all ten a new draw starts.</summary>
    public int GetRandomNumberTest()
    {
        // The field has to be emptied here: GetRandomNumber replaces only its own local list when
        // full, which would leave this one full and let numbers repeat.
        if (rankingRacePos.Count >= 10)
            rankingRacePos = [];
        return GetRandomNumber(10, rankingRacePos);
    }

    /// <summary>A random integer from 0 to interval − 1 that the list does not hold, added to it (a missing or full list starts afresh).</summary>
    public static int GetRandomNumber(int interval, List<int>? list)
    {
        if (list is null || list.Count >= interval)
            list = [];
        // Drawing from the free numbers needs no retries. A list shorter than interval leaves at
        // least one free, so interval must be 1 or more.
        var free = Enumerable.Range(0, interval).Where(n => !list.Contains(n)).ToList();
        int number = free[GameRandom.Range(0, free.Count)];
        list.Add(number);
        return number;
    }

    /// <summary>
    /// Out-of-range indexes take the nearest end: with three values, index 5 reads the last. The
    /// empty case comes first because Math.Clamp throws when its maximum is below its minimum.
    /// </summary>
    static int At(int[] values, int index) => values.Length == 0 ? 0 : values[Math.Clamp(index, 0, values.Length - 1)];
}
