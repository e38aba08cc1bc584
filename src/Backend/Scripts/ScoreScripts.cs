using Drag.Backend.Security;
using Drag.Backend.Storage;

namespace Drag.Backend.Scripts;

/// <summary>
/// Versus points. A change is booked only with the race it was earned in, against an opponent the service handed
/// this account (an offer from its searches, unexpired, booking once): the player's run, made for that offer, is
/// re-run here against the opponent's run, which decides the winner; with the bet and the balance data that gives
/// the points, which the change must name. Each change carries an id, so a resend is booked once; an account books
/// at most <see cref="BackendOptions.MaxBookingsPerDay"/> changes in a day. A refusal names the rule that failed.
/// </summary>
public static class ScoreScripts
{
    public const int MaxBet = 1_000_000;
    public const int MaxScore = 1_000_000;

    public static async Task<ScriptAnswer> UpdateScore(ScriptContext c, ScriptParams p)
    {
        int score = p.Int("Score", -MaxScore, MaxScore);
        int tier = p.Int("Tier", Balance.BalanceRules.MinTier, Balance.BalanceRules.MaxTier);
        string changeId = p.String("Id", 64, ScriptParams.TokenPattern());
        if (!p.Has("Race"))
            return ScriptAnswer.Invalid("a score change needs the race it was earned in");
        var race = p.Object("Race");
        string offerId = race.Has("Offer") ? race.String("Offer", 24, ScriptParams.AccountIdPattern()) : "";
        int bet = race.Int("Bet", 0, MaxBet);
        string game = race.String("Game", Verification.RunVerifier.MaxGameLength);
        if (offerId.Length == 0)
            return ScriptAnswer.Invalid("\"Offer\" is missing: a race books only against an opponent the service offered");

        var run = c.Verifier.Verify(game, out string error);
        if (run == null)
            return ScriptAnswer.Invalid(error);
        if (run.Replay.offer != offerId)
            return ScriptAnswer.Invalid("the run was not made for this offer");
        if (run.CarTier != tier)
            return ScriptAnswer.Invalid($"the run's car is of tier {run.CarTier}, not {tier}");
        var offered = await c.Store.GetOfferAsync(offerId);
        c.Requests++;
        var offer = offered?.Offer;
        if (offer == null || offer.AccountId != c.AccountId)
            return ScriptAnswer.Invalid("\"Offer\" is no opponent the service offered this account");
        if (offer.ExpiresAt <= c.Now)
            return ScriptAnswer.Invalid("the offer has expired");
        var (opponent, refusal) = OpponentRun(c, race, offered!);
        if (opponent == null)
            return ScriptAnswer.Invalid(refusal);
        if (opponent.Value.Distance != run.Replay.raceDistance)
            return ScriptAnswer.Invalid("the runs are not over the same distance");
        var betRow = c.Rules.BetFor(run.Rating);
        if (betRow == null ? bet != 0 : !betRow.betRange.Contains(bet))
            return ScriptAnswer.Invalid("\"Bet\" is outside the bets of this car");
        var reward = c.Rules.RewardFor(tier);
        if (reward == null)
            return ScriptAnswer.Invalid($"tier {tier} has no versus rewards");

        int bonus = run.PerfectShifts * reward.versusForIdealShift + (run.PerfectStart ? reward.versusForIdealStart : 0);
        int ifWon = reward.versusForWin + bet + bonus, ifLost = reward.versusForLoss + bonus;
        // Side by side, as the game plays a versus race, each car runs as it did alone: the first to the line wins. The
        // game breaks a tie to the millisecond by the speed at the line and then by chance, so a tie is either outcome.
        int ahead = opponent.Value.TimeMs.CompareTo(run.TimeMs);
        bool claimedWin = score == ifWon;
        if (ahead == 0 ? score != ifWon && score != ifLost : score != (ahead > 0 ? ifWon : ifLost))
            return ScriptAnswer.Invalid("\"Score\" is not what the race earns");
        int earned = ahead > 0 || (ahead == 0 && claimedWin) ? ifWon : ifLost;

        var booked = await c.Store.AddScoreAsync(new ScoreChange(c.AccountId, changeId, Secrets.Hash("race", game), offerId, tier, earned,
            c.Now, c.State.Options.MaxBookingsPerDay));
        c.Requests++;
        return booked switch
        {
            ScoreOutcome.RaceAlreadyBooked => ScriptAnswer.Invalid("this race was booked already"),
            ScoreOutcome.OfferUsed => ScriptAnswer.Invalid("the offer was booked already"),
            ScoreOutcome.DailyCapReached => ScriptAnswer.Invalid("the account has booked its races for today"),
            _ => ScriptAnswer.Ok(),
        };
    }

    /// <summary>
    /// The offered opponent's finish time and distance: those of the stored run it names (found when that run was
    /// re-run on upload), or of the built-in run sent whole, which must be the one it names and is re-run here.
    /// </summary>
    private static ((int TimeMs, RaceDistance Distance)? Run, string Refusal) OpponentRun(ScriptContext c, ScriptParams race, OfferedRun offered)
    {
        var offer = offered.Offer;
        if (offer.RunId.Length > 0)
            return offered.Run == null ? (null, "the offered run is no longer stored") : ((offered.Run.TimeMs, (RaceDistance)offered.Run.Distance), "");
        string game = race.String("OpponentGame", Verification.RunVerifier.MaxGameLength);
        if (!c.Rules.BuiltInRuns.Contains(game) || Balance.BalanceRules.BuiltInKey(game) != offer.BuiltInKey)
            return (null, "\"OpponentGame\" is not the built-in run offered");
        var opponent = c.Verifier.Verify(game, out string error);
        return opponent == null ? (null, "the opponent's run does not check: " + error) : ((opponent.TimeMs, opponent.Replay.raceDistance), "");
    }
}
