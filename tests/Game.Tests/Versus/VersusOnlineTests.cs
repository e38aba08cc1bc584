using Game.Tests.Core;
using Orvex.BackendPlugin;

namespace Game.Tests.Versus;

/// <summary>
/// Two installs against one real service on loopback: the first races and its run is stored; the second finds that
/// run in its versus search, wins against it, then loses against a built-in run, each booked once against the
/// service's offer of that opponent, and its leaderboard shows the points the service booked.
/// </summary>
[Collection(EngineWorldCollection.Name)]
public sealed class VersusOnlineTests
{
    static bool QueuesEmpty() =>
        BackendMultiplayer.InFlightCount == 0 && (BackendMultiplayer.ScoreDataToSend?.Count ?? 0) == 0 && BackendMultiplayer.GameDataToSend == null;

    [Fact]
    public void APlayerRacesAnotherPlayersRunAndABuiltInOneAndTheBoardShowsThePointsTheServiceBooked()
    {
        using var service = new Online.LoopbackService();
        string first = RaceOnce();
        var (won, lost, shown) = RaceInVersus(first);
        Assert.True(won.points > 0 && lost.points > 0, $"won {won.points}, lost {lost.points}");
        Assert.Equal(won.points + lost.points, shown);
        Assert.Equal(2, service.Scalar("SELECT COUNT(*) FROM score_changes"));
        // Each race booked against the offer the service made of its opponent, the stored run and the built-in one.
        Assert.Equal(2, service.Scalar("SELECT COUNT(*) FROM versus_offers WHERE booked_at > 0"));
        Assert.Equal(1, service.Scalar("SELECT COUNT(*) FROM versus_offers WHERE booked_at > 0 AND built_in_key <> ''"));
    }

    /// <summary>A first install races once without shifting; returns its backend id.</summary>
    string RaceOnce()
    {
        using var game = new ScriptedGame("versus-first", seed: 11, frames: 400000, offline: false);
        game.Host.AddFrameHook(new Online.ServicePace());
        game.Runner.AddScript(FlowScripts.BuyFirstCarAndRace + "\nwait-until-scene Menu 60\n");
        game.Runner.AddUntil("the run is stored", () => BackendManager.IsLoggedIn && QueuesEmpty(), 100000);
        game.Run();
        return BackendAuthentication.backendPlayerId;
    }

    [Fact]
    public void A_points_change_the_service_refuses_leaves_the_player_with_the_service_s_points()
    {
        using var service = new Online.LoopbackService(o => o.MaxBookingsPerDay = 0);
        string first = RaceOnce();
        using var game = new ScriptedGame("versus-refused", seed: 12, frames: 400000, offline: false);
        var won = new RaceOutcome();
        AddWonRace(game, first, won);
        int after = -1;
        game.Runner.AddUntil("the service's points are taken", () => game.LogText.Contains("the service's are kept", StringComparison.Ordinal), 100000);
        game.Runner.AddAction("the points after", () => after = VersusManager.Instance!.GetVersusPoints(1));
        game.Run();

        Assert.True(won.playerWon, "the race against the slow run is won");
        Assert.Contains("the service refused a points change of tier 1 (the account has booked its races for today)", game.LogText);
        // The race's points were on the device until the service's answer.
        Assert.Matches(@"tier 1 points: [1-9][0-9]* on the device, 0 on the service", game.LogText);
        Assert.Equal(0, after);
        Assert.Equal(0, service.Scalar("SELECT COUNT(*) FROM score_changes"));
    }

    /// <summary>A second install signs in, opens versus on tier 1 and wins against the other player's run.</summary>
    static void AddWonRace(ScriptedGame game, string otherPlayer, RaceOutcome won)
    {
        game.Host.AddFrameHook(new Online.ServicePace());
        var runner = game.Runner;
        runner.AddScript("wait-until-scene Menu 20\nwait 30\n" + FlowScripts.BuyFirstCar);
        runner.AddUntil("signed in", () => BackendManager.IsLoggedIn, 100000);
        runner.AddAction("versus is open on tier 1 and the player has versus coins", () =>
        {
            RaceManager.Instance.GetTierData(1).bossRaceGroup.CurrentTotalStep = 2;
            PlayerData.AddCurrency(CurrencyType.Versus, 500);
        });
        runner.AddScript("""
            press T1_Versus
            wait 30
            expect-pane Versus
            """);
        AddBet(runner, "against the other player", r => r.backendPlayerId == otherPlayer, won);
        runner.AddRaceToResults("the won race", shifts: true);
        runner.AddDismissPrompts("the won race");
        AddOutcome(runner, won);
    }

    (RaceOutcome won, RaceOutcome lost, int shown) RaceInVersus(string otherPlayer)
    {
        using var game = new ScriptedGame("versus-second", seed: 12, frames: 400000, offline: false);
        var runner = game.Runner;
        RaceOutcome won = new(), lost = new();
        int shown = -1;
        AddWonRace(game, otherPlayer, won);
        runner.AddScript("""
            press NextButton
            wait 60
            expect-pane Versus
            """);
        AddBet(runner, "against a built-in run", r => r.backendPlayerId.Length == 0, lost);
        runner.AddRaceToResults("the lost race", shifts: false);
        runner.AddDismissPrompts("the lost race");
        AddOutcome(runner, lost);
        runner.AddUntil("the points are booked", QueuesEmpty, 100000);
        runner.AddScript("""
            press NextButton
            wait 60
            expect-pane Versus
            """);
        AddOpenBoard(runner);
        runner.AddAction("read the own row", () => shown = MenuControl.instance!.versusPane!.leaderboardGroup!.players.Single(p => p.isLocal).points);
        game.Run();
        Assert.True(won.playerWon, "the race against the slow run is won");
        Assert.False(lost.playerWon, "the race without shifting is lost");
        Assert.DoesNotContain("UpdateScoreFail", game.LogText);
        return (won, lost, shown);
    }

    /// <summary>Opens the board; a request the busy service answers after the window's 5 s of frame time is asked again, as a player would.</summary>
    static void AddOpenBoard(Drag.Engine.Testing.StepRunner runner)
    {
        int attempts = 0;
        runner.AddUntil("the board is shown", () =>
        {
            var pane = MenuControl.instance!.versusPane!;
            var board = pane.leaderboardGroup!;
            if (board.IsActive() && !board.isWaitingForPlayers && board.players.Count > 0) return true;
            if (board.IsActive()) return false;
            if (attempts++ > 5) throw new InvalidOperationException("the board never answered");
            PopupManager.ClearAll();
            pane.ShowLeaderboardsAction();
            return false;
        }, 6000);
    }

    internal sealed class RaceOutcome
    {
        public bool playerWon;
        public int points;
        public int pointsBefore;
    }

    internal static void AddBet(Drag.Engine.Testing.StepRunner runner, string what, Func<VersusReplay, bool> pick, RaceOutcome outcome)
    {
        int index = -1;
        // The headless game runs many frames a second, so the service may miss the search's 5 s of frame time on a busy
        // machine; like a player, the test then asks for new opponents.
        runner.AddUntil($"{what}: opponents listed", () =>
        {
            var versus = VersusManager.Instance!;
            if (versus.searchingForReplays) return false;
            index = versus.foundReplays.FindIndex(r => pick(r) && !versus.disabledReplays.Contains(r));
            if (index < 0) MenuControl.instance!.versusPane!.RefreshReplayListAction();
            return index >= 0;
        }, 6000);
        runner.AddAction($"{what}: points before", () => outcome.pointsBefore = VersusManager.Instance!.GetVersusPoints(1));
        Press(runner, $"{what}: choose", () => "ReplayItem" + index);
        runner.AddUntil($"{what}: the opponent opens", () => MenuControl.instance!.versusPane!.betChooseGroup is { isPlayerBetting: true, lastProposedBetValue: > 0 } bet && bet.IsActive(), 900);
        runner.Add("press AcceptBetButton");
    }

    static void AddOutcome(Drag.Engine.Testing.StepRunner runner, RaceOutcome outcome) =>
        runner.AddAction("the outcome", () =>
        {
            outcome.playerWon = global::Race.current!.HasPlayerWon();
            outcome.points = VersusManager.Instance!.GetVersusPoints(1) - outcome.pointsBefore;
        });

    /// <summary>Touches an object whose name is known only when the step runs, as a finger would: down, then up a frame later.</summary>
    internal static void Press(Drag.Engine.Testing.StepRunner runner, string what, Func<string> name)
    {
        Drag.Engine.Input.ITouchTarget? target = null;
        runner.AddUntil(what, () =>
        {
            var input = runner.Host.World.Input;
            if (target is null)
            {
                target = runner.Host.World.Scenes.FindObject(name())?.GetComponent<Drag.Engine.Input.ITouchTarget>()
                    ?? throw new InvalidOperationException($"no touch target \"{name()}\"");
                input.Enqueue(new Drag.Engine.Input.TouchRecord(0, Drag.Engine.Input.TouchPhase.Began, target.ScreenCenter));
                return false;
            }
            input.Enqueue(new Drag.Engine.Input.TouchRecord(0, Drag.Engine.Input.TouchPhase.Ended, target.ScreenCenter));
            target = null;
            return true;
        }, 10);
    }
}
