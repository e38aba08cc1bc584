using Drag.Engine.Logging;

public partial class MenuControl
{
    /// <summary>Grants the outcome of the race just run and builds the pane stack for it; the results screen only shows it.</summary>
    public void StartFromRaceResults(FinishedRace race)
    {
        GameSessionInfo.totalGameCount++;
        var raceData = race.raceData;
        if (race.forfeited) RaceManager.Instance.RaceForfeited(raceData);
        else RaceManager.Instance.RaceFinished(raceData, race.playerWon, true);

        if (race.Variant == RaceVariant.Tutorial) return;
        if (race.forfeited)
        {
            if (race.quitToShop) PushPane(PaneType.Shop);
            else if (race.quitByDisconnect) PushVersusFor(raceData.Tier);
        }
        else
        {
            ApplyFinishedRace(race);
        }
        if (CarManager.Instance.preRacePlayerUpgrades is not null)
        {
            CarManager.Instance.RestorePreRaceUpgrades();
            Menu.PlayerInfo.InfoBar.instance?.ResetCar();
        }
    }

    void ApplyFinishedRace(FinishedRace race)
    {
        var raceData = race.raceData;
        if (race.playerWon) AchievementManager.Instance.AddWonRace();
        else AchievementManager.Instance.ResetWonRaceStreak();
        GameSessionInfo.RaceCompleted(raceData, race.playerWon);
        var reward = race.reward;
        RaiseRaceRewarded(race.Variant, reward);
        if (race.Variant != RaceVariant.Daily)
        {
            bool best = ProfileData.RaceCompleted(raceData.distance, race.playerTimeMillis, raceData.Tier, race.playerCarId);
            if (resultsPane is not null) resultsPane.isPlayerBest = best;
            ProfileData.RaceWonWithCar(race.playerCarId);
        }
        PlayerData.AddReward(reward, false, false);
        ProfileData.AddShifts(race.earlyShifts, race.perfectShifts, race.lateShifts);
        if (race.playerCarBoosted) ProfileData.AddPowerBoost();
        ProfileData.AddReward(reward);
        if (race.playerReplay is not null) VersusManager.SaveLocalPlayerReplay(race.playerReplay);
        if (raceData is VersusRaceData versus)
        {
            // The race's points: its versus currency, less the bet's return on a win (the bet itself was the player's).
            int points = reward.versusCurrency - (race.playerWon ? versus.betValue : 0);
            Log.Info(Tag, $"versus race done: {reward.versusCurrency} versus currency, {points} points for tier {raceData.Tier}");
            if (reward.versusCurrency != 0)
                VersusManager.Instance?.ChangeVersusPoints(raceData.Tier, points, VersusManager.MakeRaceResult(versus, race.playerReplay));
            PushVersusFor(raceData.Tier);
        }
        PushPane(PaneType.Results);
    }

    void PushVersusFor(int tier)
    {
        PushPane(PaneType.Map);
        if (versusPane is not null) versusPane.tier = tier;
        PushPane(PaneType.Versus);
    }

    void PushPane(PaneType type)
    {
        if (panes.TryGetValue(type, out var pane)) paneStack.Push(pane);
    }

    /// <summary>
    /// Awards one pending level and opens the level-up window for it; the window's closing calls this again,
    /// so surplus experience awards the next level in turn.
    /// </summary>
    public void AwardPendingLevels()
    {
        if (levelPopup is null || levelPopup.IsOpen || !PlayerData.IsLevelPending()) return;
        if (PlayerData.AwardLevel() is not { } levelData) return;
        Log.Info(Tag, $"level {PlayerData.Level} awarded");
        levelPopup.Show(PlayerData.Level, levelData, AwardPendingLevels);
    }
}
