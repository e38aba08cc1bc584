/*
 * Checks what the menu does with a race that has just ended: which panes it stacks, what it pays
 * and which achievements it counts. A test hands MenuHost a callback that returns the
 * FinishedRace; the menu calls it when it takes the race, and Settle lets the resulting pane
 * changes end. State that start-up would overwrite is read or set inside that callback.
 */
using Game.Tests.Core;

namespace Game.Tests.Menu;

[Collection(EngineWorldCollection.Name)]
public sealed class RaceResultsTests
{
    /// <summary>
    /// Any kind not listed, such as "street", becomes an influence race. The versus race has tier 2
    /// so that the test can see the tier reach the versus pane.
    /// </summary>
    static RaceData RaceOf(string kind) => kind switch
    {
        "versus" => new VersusRaceData { Tier = 2, betValue = 10 },
        "tutorial" => new TutorialRaceData { Tier = 1 },
        _ => new InfluenceRaceData { Tier = 1 },
    };

    [Theory]
    [InlineData("street", "won", "Main,Results", 500)]
    [InlineData("street", "lost", "Main,Results", 500)]
    [InlineData("versus", "won", "Main,Map,Versus,Results", -1)]
    [InlineData("street", "forfeit", "Main", 0)]
    [InlineData("street", "forfeit-shop", "Main,Shop", 0)]
    [InlineData("versus", "forfeit-disconnect", "Main,Map,Versus", 0)]
    [InlineData("tutorial", "won", "Main", 0)]
    public void The_outcome_of_the_race_just_run_builds_the_stack_and_grants_the_reward_once(string kind, string outcome, string stack, int cashGained)
    {
        // A lost street race is still paid its 500, while forfeits and the tutorial get nothing
        // although the same reward is passed in. A cashGained of -1 means that a reward is
        // expected but the cash amount is not compared.
        int cashBefore = 0;
        var rewarded = new List<Reward>();
        void OnRewarded(RaceVariant v, Reward r) => rewarded.Add(r);
        // Subscribed before the host exists so that a reward granted while the menu starts is not
        // missed. The event is static, hence the removal in the finally block.
        MenuControl.OnRaceRewarded += OnRewarded;
        try
        {
            // Read when the menu takes the race, after start-up has loaded the wallet.
            using var host = new MenuHost(() => { cashBefore = PlayerData.Cash; return new FinishedRace
            {
                raceData = RaceOf(kind),
                playerWon = outcome == "won",
                forfeited = outcome.StartsWith("forfeit"),
                quitToShop = outcome == "forfeit-shop",
                quitByDisconnect = outcome == "forfeit-disconnect",
                reward = Reward.WithCash(500),
                playerTimeMillis = 12_000,
            }; });
            host.Settle();
            Assert.Equal(stack, host.Stack);
            Assert.Equal(stack.Split(',')[^1], host.Menu.GetCurrentPaneType().ToString());
            // A won versus race also pays the versus streak, which is not the menu's to test.
            if (cashGained >= 0) Assert.Equal(cashGained, PlayerData.Cash - cashBefore);
            // Both 500 and -1 expect exactly one event, and 0 expects none, so a reward granted
            // twice fails here even where the cash is not compared.
            Assert.Equal(cashGained != 0 ? 1 : 0, rewarded.Count);
            if (kind == "versus") Assert.Equal(2, host.Menu.versusPane!.tier);
        }
        finally
        {
            MenuControl.OnRaceRewarded -= OnRewarded;
        }
    }

    [Theory]
    [InlineData(true, 6, true)]
    [InlineData(false, 0, false)]
    public void A_won_race_counts_towards_the_winning_streaks_and_a_lost_one_ends_the_streak(bool won, int streakAfter, bool serialWinner)
    {
        // The values are set in the callback so that they are there when the result is counted. A
        // win takes the streak from 5 to 6 and the day's wins from 2 to 3, which unlocks
        // SerialWinner; a loss sets the streak to 0. A day that starts now keeps the earlier two
        // wins within the window.
        using var host = new MenuHost(() =>
        {
            // Two wins already in today's window and a streak of five.
            var achievements = AchievementManager.Instance;
            achievements.racesWonStreak = 5;
            achievements.racesWonInDay = 2;
            achievements.dayActive = true;
            achievements.dayStart = Drag.Platform.Time.DeviceClock.LocalNow;
            return new FinishedRace { raceData = RaceOf("street"), playerWon = won, reward = Reward.WithCash(100), playerTimeMillis = 12_000 };
        });
        host.Settle();
        Assert.Equal(streakAfter, AchievementManager.Instance.racesWonStreak);
        Assert.Equal(serialWinner, AchievementManager.Instance.IsUnlocked(AchievID.SerialWinner));
    }

    [Theory]
    [InlineData("street", true, true)]
    [InlineData("street", false, true)]
    [InlineData("daily", false, false)]
    public void Every_finished_race_in_the_special_car_counts_for_its_achievement_won_or_lost(string kind, bool won, bool unlocked)
    {
        // Car "51" is the one the achievement looks for. A street race in it counts even when
        // lost; the lost daily race does not.
        using var host = new MenuHost(() => new FinishedRace
        {
            raceData = kind == "daily" ? new DailyRaceData { Tier = 1 } : RaceOf(kind),
            playerWon = won,
            reward = Reward.WithCash(100),
            playerTimeMillis = 12_000,
            playerCarId = "51",
        });
        host.Settle();
        Assert.Equal(unlocked, AchievementManager.Instance.IsUnlocked(AchievID.CarOfYourDreams));
    }
}
