using Drag.Engine.Logging;
using Drag.Engine.Rendering;
using Drag.Engine.Ui;
using Orvex.BackendPlugin;

public partial class VersusManager
{
    /// <summary>The race against an opponent's run, for a bet, with the tier's versus rewards and the streak amount now due.</summary>
    public VersusRaceData GenerateRaceData(int tier, VersusReplay versusReplay, int betValue)
    {
        var r = versusReplay.replay ?? throw new ArgumentException("the opponent has no recorded run", nameof(versusReplay));
        r.RefreshInputTimes(GameUtils.SimRaceTimestep);
        var race = new VersusRaceData
        {
            distance = r.raceDistance,
            opponent = new Opponent
            {
                carParams = CarParams.FromDescriptor(r.carDescriptor!),
                rating = r.rating,
                name = r.playerName,
                replayInputFrames = [.. r.inputs],
                useReplay = true,
            },
            targetTime = r.time,
            Tier = tier,
        };
        var rewards = GetStreakData(tier)?.rewards;
        int step = GetStreakStep(tier);
        int streakAmount = rewards is not null && step < rewards.Length ? rewards[step] : 0;
        if (raceRewards.Find(row => row.tier == tier) is { } row)
        {
            race.idealStartCashBonus = row.versusForIdealStart;
            race.idealShiftCashBonus = row.versusForIdealShift;
            race.winReward = Reward.WithCurrency(CurrencyType.Versus, row.versusForWin);
            race.loseReward = Reward.WithCurrency(CurrencyType.Versus, row.versusForLoss);
        }
        race.SetDefaultStrings("versus_battle_vs", "");
        race.streakReward = Reward.WithCash(streakAmount);
        race.playerAvatarSprite = GetRacerAvatarSprite(playerAvatarFetcher?.avatarTexture);
        opponentAvatarFetcher?.FetchAvatar(AvatarId(versusReplay));
        race.opponentAvatarSprite = GetRacerAvatarSprite(opponentAvatarFetcher?.avatarTexture);
        race.betValue = betValue;
        race.replay = versusReplay;
        return race;
    }

    /// <summary>Marks the picture of a built-in run's driver, drawn from the name rather than fetched.</summary>
    public const string BuiltInAvatarPrefix = "builtin:";

    /// <summary>
    /// The picture an opponent is shown with: the owner's social picture when known, else the owner's service picture;
    /// a built-in run, which has no owner, gets one from its driver's name.
    /// </summary>
    public static string AvatarId(VersusReplay replay) =>
        !string.IsNullOrEmpty(replay.facebookId) ? replay.facebookId
        : !string.IsNullOrEmpty(replay.backendPlayerId) ? replay.backendPlayerId
        : BuiltInAvatarPrefix + VersusReplayItem.DisplayName(replay.replay?.playerName);

    /// <summary>A sprite over the whole picture, or none without one.</summary>
    public static Sprite? GetRacerAvatarSprite(Texture? texture) => RacerInfoBadge.ConvertFromTexture(texture);

    /// <summary>
    /// A won race puts its streak step up for paying on the versus screen. A lost race changes nothing, except that
    /// an opponent the service offered is used up either way: its offer books one race.
    /// </summary>
    public void RaceFinished(VersusRaceData race, bool hasWon)
    {
        if (!hasWon)
        {
            if (race.replay is { offerId.Length: > 0 })
                MarkReplayUsed(race.replay);
            return;
        }
        if (race.replay is not null)
            MarkReplayUsed(race.replay);
        var progress = GetOrCreateProgress(race.Tier);
        if (progress.streakStep < GetStreakMax(race.Tier) && progress.streakToRedeem == -1)
            progress.streakToRedeem = progress.streakStep;
        Save();
    }

    /// <summary>
    /// Moves the tier's points, never below 0, and when logged in sends the change with the race it was earned in;
    /// the service works the points out from the race itself and keeps its total from going below 0 in the same way.
    /// </summary>
    public void ChangeVersusPoints(int tier, int delta, RaceResult? race)
    {
        var progress = GetOrCreateProgress(tier);
        progress.versusPoints = (int)Math.Clamp((long)progress.versusPoints + delta, 0, int.MaxValue);
        if (BackendManager.IsLoggedIn)
        {
            if (race is not null) BackendManager.UpdateLeaderboardScore(tier, delta, race);
            else Log.Info(Tag, $"points change {delta} of tier {tier} kept on the device: the service books points only with their race");
        }
        Save();
    }

    /// <summary>Sets the tier's points to what the service holds (after it refused a change), never below 0.</summary>
    public void SetVersusPoints(int tier, int points)
    {
        var progress = GetOrCreateProgress(tier);
        Log.Info(Tag, $"tier {tier} points: {progress.versusPoints} on the device, {points} on the service; the service's are kept");
        progress.versusPoints = Math.Max(0, points);
        Save();
    }

    /// <summary>The race a points change was earned in, as the service checks it.</summary>
    public static RaceResult? MakeRaceResult(VersusRaceData race, SimCarReplay? playerReplay)
    {
        if (race.replay?.replay is not { } opponent || playerReplay is null || race.replay.offerId.Length == 0)
            return null;
        bool stored = !string.IsNullOrEmpty(race.replay.runId);
        return new RaceResult
        {
            offerId = race.replay.offerId,
            opponentRunId = stored ? race.replay.runId : "",
            opponentGame = stored ? "" : opponent.ToJson(false),
            bet = race.betValue,
            game = playerReplay.ToJson(false),
        };
    }

    /// <summary>After each race's results: uploads the player's run with the rating it was driven with, when logged in.</summary>
    public static void SaveLocalPlayerReplay(SimCarReplay replay)
    {
        if (!BackendManager.IsLoggedIn)
            return;
        BackendManager.UpdateReplay(replay.rating, replay.ToJson(false));
    }

    /// <summary>The player's own picture: the one the service makes for the player's account.</summary>
    public void RefreshPlayerAvatar()
    {
        string id = BackendManager.HasFBDataSaved && !string.IsNullOrEmpty(BackendManager.SavedFBId)
            ? BackendManager.SavedFBId!
            : BackendManager.IsLoggedIn ? BackendAuthentication.backendPlayerId : "";
        playerAvatarFetcher?.FetchAvatar(id);
    }

    public void GetResettableLeaderboardPlayers(int tier, bool currentWeek, Action<bool, List<VersusLeaderboardPlayer>> callback)
    {
        if (currentWeek) BackendManager.GetLeaderboard(tier, true, callback);
        else BackendManager.GetPreviousLeaderboard(tier, callback);
    }

    public void GetGlobalLeaderboardPlayers(int tier, Action<bool, List<VersusLeaderboardPlayer>> callback) =>
        BackendManager.GetLeaderboard(tier, false, callback);
}
