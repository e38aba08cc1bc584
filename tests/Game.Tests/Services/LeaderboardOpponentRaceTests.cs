/*
 * Runs the scripted game from start-up with game services on and checks how leaderboard players
 * take part in it. Both tests fill a temporary folder through Install, set the static start-up
 * switch, start a ScriptedGame on that folder and queue steps on its runner. Queued steps happen
 * during Run, so values seen along the way are caught in locals and asserted afterwards. The
 * static switch outlives a test, so each test sets it back in a finally block.
 */
using Drag.Platform.GameServices;
using Game.Tests.Core;
using Game.Tests.Save;

namespace Game.Tests.Services;

[Collection(EngineWorldCollection.Name)]
public sealed class LeaderboardOpponentRaceTests
{
    /// <summary>
    /// An install signed in to the game services whose tier-1 board holds 30 other players, with the remote switch
    /// document turning the mode on.
    /// </summary>
    static void Install(TempFolder data)
    {
        File.WriteAllText(Path.Combine(data.Path, GameServicesAccount.FileName), "{\"signedIn\":true}");
        var boards = new ScoreBoards(data.Path);
        var tier1 = GameServicesIds.Configuration().Board(GameServicesIds.BoardId(LeaderboardID.Tier1BestTime))!;
        // Scores run from 14,010 for Racer 1 to 14,300 for Racer 30, all different, so the ranking
        // is fixed and the race test can expect Racer 1 at rank 1.
        for (int n = 1; n <= 30; n++)
            boards.Submit(tier1, new UserProfile($"Racer {n}", $"r{n}", ""), 14_000 + n * 10);
        var remote = Path.Combine(data.Path, RemoteDocuments.FolderName);
        Directory.CreateDirectory(remote);
        File.WriteAllText(Path.Combine(remote, MultiplayerController.SwitchDocumentName), "{\"multiplayer_enabled\":\"true\"}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]   // the game as shipped: the mode switches itself off at start-up
    public void With_the_switch_on_a_ladder_race_is_run_against_a_board_player_whose_engine_is_tuned_to_the_target(bool switchOn)
    {
        MapPane.ForgetPlace();
        using var data = new TempFolder();
        Install(data);
        // Has to be set before the game is constructed, since the flag acts at start-up. The
        // remote document says true in both cases, so this flag alone makes the difference.
        MultiplayerController.SwitchOffAtStart = !switchOn;
        try
        {
            using var game = new ScriptedGame("leaderboard-opponents", seed: 4, frames: 12_000, dataFolder: data.Path, offline: false, gameServices: true);
            var runner = game.Runner;
            runner.AddScript("wait-until-scene Menu 20\nwait 60\nexpect-pane Main", "boot");
            // With the mode off no board is expected, so the wait is queued only with the switch
            // on. The race needs the board loaded before it can take an opponent from it.
            if (switchOn)
                runner.AddUntil("tier 1 board loaded", () => MultiplayerController.loadedLeaderboards >= 1, 600);
            runner.AddScript("press MapButton\nwait 30", "map");
            // The step before has already opened the map, so the shared script's own MapButton
            // press is cut out.
            runner.AddScript(FlowScripts.BuyFirstCar.Replace("press MapButton\n", ""), "buy");
            Opponent? opponent = null;
            bool marker = false;
            // A missing object gives null, and the comparison with true turns that into false, so
            // the marker counts as absent both when it is not found and when it is inactive.
            runner.AddAction("the map's marker", () => marker = game.Host.World.Scenes.FindObject("T1_RaceInfluence/MultiplayerMarker")?.ActiveInHierarchy == true);
            runner.AddLadderRace(1);
            runner.AddAction("the race's opponent", () => opponent = global::Race.current!.opponent);
            runner.AddDismissPrompts("race 1");
            runner.AddScript("press NextButton\nwait 60\nexpect-pane Main", "next");
            game.Run();

            Assert.Equal(switchOn, marker);
            Assert.Equal(switchOn, MultiplayerController.CanUseMultiplayer());
            Assert.False(MultiplayerController.IsInMultiplayerRace);
            if (!switchOn)
            {
                Assert.Null(opponent!.mpProfile);
                Assert.DoesNotContain("[AMP]", game.LogText);
                Assert.False(game.Host.World.Preferences.HasKey("Tier1BestTime"));
                return;
            }
            Assert.StartsWith("Racer ", opponent!.name);
            Assert.Equal(opponent.name, opponent.mpProfile!.DisplayName);
            Assert.InRange(opponent.baseEngineMultPercent, 10, 190);
            Assert.Contains("[AMP] [AMP] race against " + opponent.name, game.LogText);
            Assert.True(MultiplayerPlayerData.WasPlayerUsed(opponent.mpProfile.Id, null));
            // One page of 25 rows at first; the player's own row is not among them.
            Assert.Equal(25, MultiplayerPlayerData.allPlayerData.Count);
            // The cached text must parse back to ranks 1 to 25 in that order, which checks both
            // what was stored and how it was sorted.
            var cached = MultiplayerPlayerData.ParseScores(game.Host.World.Preferences.GetString("Tier1BestTime", ""));
            Assert.Equal(Enumerable.Range(1, 25), cached.Select(c => c.rank));
            Assert.Equal("Racer 1", cached[0].profile!.DisplayName);
            // Compares ten flags instead of one, so a failure shows which slot of tier 1 is empty.
            Assert.Equal(Enumerable.Range(0, 10).Select(i => true), Enumerable.Range(0, 10).Select(i => MultiplayerPlayerData.rankingOpponents[1, i] is not null));
        }
        finally
        {
            MultiplayerController.SwitchOffAtStart = true;
        }
    }

    [Fact]
    public void Connection_notices_the_loss_once_a_session_and_after_a_decline_offers_nothing_until_the_quit_confirmation()
    {
        using var data = new TempFolder();
        Install(data);
        MultiplayerController.SwitchOffAtStart = false;
        try
        {
            using var game = new ScriptedGame("leaderboard-opponent-notices", seed: 4, frames: 3000, dataFolder: data.Path, offline: false, gameServices: true);
            // Connectivity changes reach this run's main thread.
            using var broadcaster = new Orvex.Networking.DesktopNetworkStateBroadcaster();
            Orvex.Networking.NetworkState.Broadcaster = broadcaster;
            var runner = game.Runner;
            var bodies = new List<string?>();
            // Only queues the change; the connection is switched when the runner reaches this
            // step, so it falls between the script steps around it.
            void Connection(bool online) => runner.AddAction(online ? "back online" : "offline", () => Drag.Platform.Network.Connectivity.Set(online));
            // Records the text id of the popup on top at that step. A null in the list would make
            // the comparison after the run fail.
            void Note() => runner.AddAction("the notice shown", () => bodies.Add(PopupManager.stack.Peek()?.bodyDisplay?.localizationId));
            runner.AddScript("wait-until-scene Menu 20\nwait 60\nexpect-pane Main", "boot");
            runner.AddUntil("switched on", () => MultiplayerController.loadedLeaderboards >= 1, 600);
            Connection(false);
            runner.AddScript("wait 10", "lost");
            Note();
            runner.AddScript("press popup_ok\nwait 20\nexpect-popup none", "lost");
            Connection(true);
            runner.AddScript("wait 10", "back");
            Note();
            runner.AddScript("press popup_no\nwait 20\nexpect-popup none", "declined");
            // The decline still holds here, so neither this second loss nor the return after it
            // may open a popup.
            Connection(false);
            runner.AddScript("wait 10\nexpect-popup none", "lost again");
            Connection(true);
            runner.AddScript("wait 10\nexpect-popup none\nkey Escape\nwait 10\npress QuitYesButton\nwait 30", "declined before");
            game.Run();

            Assert.Equal(["fork_no_internet", "fork_internet_back"], bodies);
            Assert.False(MultiplayerController.DeclinedMultiplayer);
            Assert.False(MultiplayerController.lostConnectionInThisSession);
        }
        finally
        {
            MultiplayerController.SwitchOffAtStart = true;
            // Connectivity is static too; a run that fails between going offline and coming back
            // would otherwise leave later tests offline.
            Drag.Platform.Network.Connectivity.Set(true);
        }
    }
}
