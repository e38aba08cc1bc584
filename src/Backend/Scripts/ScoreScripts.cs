using Drag.Backend.Security;
using Drag.Backend.Storage;

namespace Drag.Backend.Scripts;

/// <summary>
/// Versus points. A change is booked only with the race it was earned in: the player's run (re-run here), the
/// opponent's run (another player's stored run, or one of the game's built-in runs, sent whole) and the bet. The
/// service works out the points from them and the balance data; the change the client names must be that amount.
/// Each change carries an id, so a resend is booked once.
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
        string opponentRunId = race.String("Opponent", 24, ScriptParams.AccountIdPattern(), allowEmpty: true);
        int bet = race.Int("Bet", 0, MaxBet);
        string game = race.String("Game", Verification.RunVerifier.MaxGameLength);

        var run = c.Verifier.Verify(game, out string error);
        if (run == null)
            return ScriptAnswer.Invalid(error);
        if (run.CarTier != tier)
            return ScriptAnswer.Invalid($"the run's car is of tier {run.CarTier}, not {tier}");
        var (found, refusal) = await OpponentRun(c, race, opponentRunId);
        if (found is not { } opponent)
            return ScriptAnswer.Invalid(refusal);
        if (opponent.Distance != (int)run.Replay.raceDistance)
            return ScriptAnswer.Invalid("the runs are not over the same distance");
        var betRow = c.Rules.BetFor(run.Rating);
        if (betRow == null ? bet != 0 : !betRow.betRange.Contains(bet))
            return ScriptAnswer.Invalid($"\"Bet\" is {bet}, outside the bets of this car");
        var reward = c.Rules.RewardFor(tier);
        if (reward == null)
            return ScriptAnswer.Invalid($"tier {tier} has no versus rewards");

        int bonus = run.PerfectShifts * reward.versusForIdealShift + (run.PerfectStart ? reward.versusForIdealStart : 0);
        int ifWon = reward.versusForWin + bet + bonus, ifLost = reward.versusForLoss + bonus;
        // The game breaks a tie to the millisecond by the speed at the line, which the runs alone do not tell:
        // either outcome of a tie is taken.
        int earned = run.TimeMs < opponent.TimeMs ? ifWon : run.TimeMs > opponent.TimeMs ? ifLost : score == ifWon ? ifWon : ifLost;
        if (earned != score)
            return ScriptAnswer.Invalid($"the race earns {earned} points, not {score}");

        var season = await c.Store.GetSeasonAsync(c.Now);
        var outcome = await c.Store.AddScoreAsync(new ScoreChange(c.AccountId, changeId, Secrets.Hash("race", game), tier, earned, season.Iteration, c.Now));
        c.Requests += 2;
        return outcome == ScoreOutcome.RaceAlreadyBooked ? ScriptAnswer.Invalid("this race was booked already") : ScriptAnswer.Ok();
    }

    /// <summary>The opponent's time and distance: a stored run of another player by id, or a built-in run sent whole.</summary>
    private static async Task<((int TimeMs, int Distance)? Run, string Refusal)> OpponentRun(ScriptContext c, ScriptParams race, string runId)
    {
        if (runId.Length > 0)
        {
            var stored = await c.Store.GetRunAsync(runId);
            c.Requests++;
            if (stored == null || stored.AccountId == c.AccountId)
                return (null, "\"Opponent\" is no other player's run");
            return ((stored.TimeMs, stored.Distance), "");
        }
        string game = race.String("OpponentGame", Verification.RunVerifier.MaxGameLength);
        if (!c.Rules.BuiltInRuns.Contains(game))
            return (null, "\"OpponentGame\" is not one of the game's built-in runs");
        var builtIn = c.Verifier.Verify(game, out string error);
        if (builtIn == null)
            return (null, "the built-in run does not check: " + error);
        return ((builtIn.TimeMs, (int)builtIn.Replay.raceDistance), "");
    }
}
