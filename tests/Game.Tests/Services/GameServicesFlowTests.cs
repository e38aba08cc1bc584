/*
 * Drives one long session through the real menus: the player declines the first sign-in, signs in
 * from the options, buys a car, wins a ladder race and opens the leaderboard and achievement
 * screens. Scripts and actions are only queued on the runner, and game.Run() then plays them in
 * the order they were added. Actions in between check state or pick up screens while they are
 * open, and the final assertions compare those screens with what was stored.
 */
using Drag.Platform.GameServices;
using Game.Tests.Core;
using Orvex.Localization;

namespace Game.Tests.Services;

[Collection(EngineWorldCollection.Name)]
public sealed class GameServicesFlowTests
{
    [Fact]
    public void A_player_signs_in_from_the_options_races_and_finds_the_score_and_achievement_in_the_platforms_screens()
    {
        MapPane.ForgetPlace();
        using var game = new ScriptedGame("game-services-flow", seed: 9, frames: 12_000, offline: false, gameServices: true);
        var runner = game.Runner;
        // A new install: the sign-in window covers the loader; the player declines it.
        runner.AddScript("""
            wait 20
            press GameServicesCancel
            wait-until-scene Menu 20
            wait 60
            expect-pane Main
            press MoreButton
            wait 20
            press OptionsButton
            wait 30
            expect-pane Options
            press GameServicesButton
            wait 10
            press GameServicesSignIn
            wait 30
            """, "sign-in");
        // Runs in the middle of the session, because the sign-in state and the button's label have
        // to be checked before the script leaves the options pane.
        runner.AddAction("signed in from the options", () =>
        {
            Assert.True(GameServices.IsPlayerAuthenticated());
            Assert.Equal("SIGN OUT", MenuControl.instance!.optionsPane!.googleButton!.GetComponentInChildren<RichLocalizedLabel>()!.display!.Text);
            // Nine perfect shifts in a row before: the race's first perfect shift makes ten.
            for (int i = 0; i < 9; i++)
                AchievementManager.Instance.AddIdealShift();
        });
        runner.AddScript("press BackButton\nwait 30\nexpect-pane Main", "options");
        runner.AddScript(FlowScripts.BuyFirstCar, "buy");
        runner.AddLadderRace(1);
        runner.AddDismissPrompts("race 1");
        runner.AddScript("""
            key Escape
            wait 30
            expect-pane Main
            press MoreButton
            wait 20
            press LeaderboardsButton
            wait 20
            """, "boards");
        // Filled by the queued actions during Run, so both are still null until then.
        BoardsScreen? boards = null;
        AchievementsScreen? achievements = null;
        // The lookup has to happen here, while the screen is open: the next script closes it.
        runner.AddAction("the board screen shows the race", () => boards = game.Host.World.Scenes.FindFirstOfType<BoardsScreen>());
        runner.AddScript("press GameServicesClose\nwait 20\npress AchievementsButton\nwait 20", "achievements");
        runner.AddAction("the achievement screen shows the unlock", () => achievements = game.Host.World.Scenes.FindFirstOfType<AchievementsScreen>());
        runner.AddScript("press GameServicesClose\nwait 20", "close");
        // Nothing queued above has executed before this call.
        game.Run();

        var player = GameServices.GetPlayerName();
        // The board holds no other players, so the one race gives exactly one row, with rank 1.
        var row = Assert.Single(boards!.ShownRows);
        Assert.Equal(("1", player), (row.rank, row.name));
        Assert.Equal(0, boards.BoardIndex);
        Assert.EndsWith(" s", row.value);
        Assert.Contains(achievements!.ShownRows, a => a.title == "Shifting Master" && a.unlocked);
        // A new LocalAchievements built on the data folder sees what was stored, so this shows the
        // unlock was saved and not merely displayed.
        Assert.True(new LocalAchievements(game.DataFolder).IsUnlocked(GameServicesIds.achievIDMap[AchievID.ShiftingMaster]));
        // An empty queue means the race's scores were confirmed and none is waiting to be sent
        // again.
        Assert.Equal("", game.Host.World.Preferences.GetString(GameServices.ReportScorePrefsKey, ""));
        Assert.Contains("[GameServices] board screen shown", game.LogText);
    }
}
