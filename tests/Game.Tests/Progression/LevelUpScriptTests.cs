/*
 * Plays whole scripted games to check that experience raises the level, opens the level window and
 * pays the premium reward only on collection. Scripts and actions are queued on the runner first
 * and carried out in that order by Run, so the locals they capture hold their values only
 * afterwards. The final checks compare the player's data and the game's log with those values.
 */
using Game.Tests.Core;

namespace Game.Tests.Progression;

[Collection(EngineWorldCollection.Name)]
public sealed class LevelUpScriptTests
{
    [Fact]
    public void A_won_race_that_passes_a_level_raises_it_shows_the_level_window_after_the_results_and_pays_its_reward_once()
    {
        MapPane.ForgetPlace();
        using var game = new ScriptedGame("level-race", seed: 5, frames: 20000);
        var runner = game.Runner;
        int premium = 0, xpNeeded = 0, reward = 0;
        runner.AddScript("wait-until-scene Menu\nwait 30\nexpect-pane Main\n" + FlowScripts.BuyFirstCar, "level-race");
        runner.AddAction("the player is 5 xp short of level 2", () =>
        {
            xpNeeded = PlayerData.NextLevelXP();
            reward = GameData.instance!.GetLevelData(1).reward;
            // With 100 needed and 40 earned in the race, 95 + 40 = 135 gives level 2 with 35 left,
            // which is the raceXp - 5 checked at the end.
            PlayerData.Xp = xpNeeded - 5;
            premium = PlayerData.PremiumCurrency;
        });
        runner.AddLadderRace(0);
        runner.AddScript("""
            wait 60
            press RankingWindowButton
            wait 10
            expect-popup PopupLevel
            wait 90
            press LevelCollectButton
            wait 10
            expect-popup none
            key Escape
            wait 10
            """, "level-race");
        game.Run();

        var handed = game.LogText.Split('\n').Single(l => l.StartsWith("[RaceRoundTrip] race handed to the menu: won", StringComparison.Ordinal));
        // The experience earned is the number between "X=" and the closing bracket of the log
        // line.
        int raceXp = int.Parse(handed[(handed.IndexOf("X=", StringComparison.Ordinal) + 2)..].TrimEnd(']'), System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(2, PlayerData.Level);
        Assert.Equal(raceXp - 5, PlayerData.Xp);
        Assert.Equal(premium + reward, PlayerData.PremiumCurrency);
        Assert.Single(game.LogText.Split('\n'), l => l.StartsWith("[PopupLevel] reward collected", StringComparison.Ordinal));
    }

    [Fact]
    public void A_car_bought_with_two_levels_of_experience_opens_one_window_per_level_and_the_back_key_closes_without_the_reward()
    {
        MapPane.ForgetPlace();
        using var game = new ScriptedGame("level-dealer", seed: 5);
        var runner = game.Runner;
        int premium = 0, rewards = 0;
        runner.AddScript("wait-until-scene Menu\nwait 30\nexpect-pane Main", "level-dealer");
        runner.AddAction("the first car will pass two levels", () =>
        {
            var levels = GameData.instance!;
            // The total is 50 short of two levels, and the first car supplies exactly that. If
            // both levels needed 100, 150 + 50 would reach level 3 with 0 left.
            PlayerData.Xp = levels.GetLevelData(1).xpToNextLevel + levels.GetLevelData(2).xpToNextLevel - 50;
            rewards = levels.GetLevelData(1).reward + levels.GetLevelData(2).reward;
            premium = PlayerData.PremiumCurrency;
        });
        int firstReward = 0;
        runner.AddAction("only the first level's reward is collected", () => firstReward = GameData.instance!.GetLevelData(1).reward);
        // The blank first line puts a line break before expect-popup, so it cannot run into the
        // last command of the shared script.
        runner.AddScript(FlowScripts.ToDealerAndBuyFirstCar + """

            expect-popup PopupLevel
            wait 90
            press LevelCollectButton
            """, "level-dealer");
        runner.AddUntil("the second level's window follows at once", () => PlayerData.Level == 3, 5);
        runner.AddScript("""
            wait 90
            expect-popup PopupLevel
            key Escape
            wait 10
            expect-popup none
            expect-pane CarShop
            """, "level-dealer");
        game.Run();

        Assert.Equal(3, PlayerData.Level);
        Assert.Equal(0, PlayerData.Xp);
        // Shows that the second level has a reward to lose; without one, the next check could not
        // tell closing from collecting.
        Assert.True(rewards > firstReward);
        Assert.Equal(premium + firstReward, PlayerData.PremiumCurrency);
        Assert.Equal(1, game.LogText.Split('\n').Count(l => l.StartsWith("[PopupLevel] reward collected", StringComparison.Ordinal)));
    }
}
