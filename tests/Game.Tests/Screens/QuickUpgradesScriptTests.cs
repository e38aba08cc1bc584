/*
 * Plays games by script to follow a car's upgrade stages through the quick-upgrades window.
 * ToQuickUpgrades queues the shared opening, up to the race button pressed with the tuned types at
 * stock, and leaves the game at the prompt that calls the race impossible. Each test then answers
 * that prompt, through AddRaceStart or by going to the upgrades, and checks with
 * AssertOwnStagesBack that the stages have returned. Steps are queued in order and carried out by
 * Run, so the helpers must be called in the order their steps should happen.
 */
using Game.Tests.Core;

namespace Game.Tests.Screens;

/// <summary>
/// A modified race (a rating limit) entered through the quick-upgrades window with a car tuned up above the limit:
/// the race runs on the stages fitted in the window, and the car's own stages are back once the race is over,
/// however it ends.
/// </summary>
[Collection(EngineWorldCollection.Name)]
public sealed class QuickUpgradesScriptTests
{
    static readonly UpgradeType[] Tuned = [UpgradeType.Engine, UpgradeType.Turbo, UpgradeType.Intake];
    /// <summary>
    /// Stage 0 is stock, so 2 can be told apart from what the window fits.
    /// </summary>
    const int Stage = 2;

    /// <summary>A fresh game that buys its first car, tunes it above the first modified race's limit and opens that race's window.</summary>
    static ScriptedGame ToQuickUpgrades(string name, out Func<int> limit)
    {
        MapPane.ForgetPlace();
        var game = new ScriptedGame(name, seed: 5, frames: 20000);
        var runner = game.Runner;
        int maxRating = 0;
        // A function and not a number, because the limit is learnt while the script runs; asked
        // earlier it gives 0.
        limit = () => maxRating;
        runner.AddScript("wait-until-scene Menu\nwait 30\nexpect-pane Main\n" + FlowScripts.BuyFirstCar, name);
        runner.AddAction("the car is tuned above the limit and the modified races are shown", () =>
        {
            var car = CarManager.Instance.CurrentPlayerCar!;
            foreach (var type in Tuned) car.SetOwnedUpgradeStage(type, Stage, true);
            maxRating = RaceManager.Instance.GetTierData(1).modifiedGroup.GetCurrentRace().maxRating;
            // The steps below depend on the car being over the limit, so a change in car or race
            // data is reported here with both ratings.
            Assert.True(car.GetRating() > maxRating, $"rating {car.GetRating()} is not above the limit {maxRating}");
            RaceManager.Instance.debugUnlockRaces = true;
            MenuControl.instance!.mapPane!.Refresh();
        });
        runner.AddScript("""
            wait 10
            press T1_RaceModified
            wait 10
            press RaceButton
            wait 20
            press popup_modified_manual
            wait 20
            """, name);
        runner.AddAction("the window is open with the stages recorded", () =>
        {
            Assert.True(MenuControl.instance!.quickUpgradesWindow!.IsActive());
            Assert.True(CarManager.Instance.suppressAutomaticFitting);
            Assert.NotNull(CarManager.Instance.preRacePlayerUpgrades);
        });
        // Every tuned type back to stock, then the race; a stock car has no chance, which the menu says before it lets it race.
        runner.AddScript(string.Join("\n", Tuned.Select(t => $"press QuickUpgrade_{t}_0\nwait 5")) + "\npress QuickUpgradesRaceButton\nwait 20", name);
        return game;
    }

    /// <summary>
    /// Must follow ToQuickUpgrades, as it answers the prompt that method leaves open. It calls
    /// limit inside the queued action, when the value is known.
    /// </summary>
    static void AddRaceStart(ScriptedGame game, Func<int> limit)
    {
        var runner = game.Runner;
        runner.AddScript("press popup_race_impossible_race_anyway", "race anyway");
        runner.AddUntil("the race is loaded", () => RaceControl.instance is { IsLoaderHidden: true }, 1200);
        runner.AddAction("the race runs on the stages fitted in the window", () =>
        {
            // These are the values the race was given, so they show stock stages even though the
            // car owns stage 2.
            var raced = global::Race.current!.playerCarParams;
            Assert.True(raced.Rating <= limit(), $"raced at {raced.Rating}, over the limit {limit()}");
            foreach (var type in Tuned) Assert.Equal(0, raced.upgradeLevels.GetVal(type));
            Assert.False(CarManager.Instance.suppressAutomaticFitting);
        });
    }

    /// <summary>
    /// A null record together with the flag off means nothing is still waiting to be handed back.
    /// </summary>
    static void AssertOwnStagesBack()
    {
        var car = CarManager.Instance.CurrentPlayerCar!;
        foreach (var type in Tuned) Assert.Equal(Stage, car.GetUsedUpgradeStage(type));
        Assert.Null(CarManager.Instance.preRacePlayerUpgrades);
        Assert.False(CarManager.Instance.suppressAutomaticFitting);
    }

    [Fact]
    public void A_race_from_the_window_runs_tuned_down_and_the_restart_from_its_results_asks_again_with_the_car_s_own_stages()
    {
        using var game = ToQuickUpgrades("quick-race", out var limit);
        AddRaceStart(game, limit);
        var runner = game.Runner;
        // With no gear shifts and stock stages the race is expected to be lost, which a later
        // action checks.
        runner.AddRaceToResults("modified race", shifts: false);
        runner.AddAction("after the race the car has its own stages", AssertOwnStagesBack);
        runner.AddAction("the race was lost", () => Assert.False(global::Race.current!.HasPlayerWon()));
        runner.AddDismissPrompts("modified race");
        runner.AddScript("""
            press RestartButton
            wait 20
            """, "restart");
        // The restart must stop at the rating prompt again, because the car is back above the
        // limit.
        runner.AddAction("the restart meets the limit again and does not carry over", () =>
        {
            AssertOwnStagesBack();
            Assert.False(MultiplayerController.RaceWasRestarted);
        });
        runner.AddScript("""
            press popup_modified_manual
            wait 20
            key Escape
            wait 10
            """, "restart");
        runner.AddAction("closing the window keeps the car's own stages", () =>
        {
            Assert.False(MenuControl.instance!.quickUpgradesWindow!.IsActive());
            AssertOwnStagesBack();
        });
        game.Run();
        Assert.Contains("[QuickUpgradesWindow] race starts with the tuned stages", game.LogText);
    }

    [Fact]
    public void A_race_from_the_window_left_by_its_quit_button_gives_the_car_its_own_stages_back()
    {
        using var game = ToQuickUpgrades("quick-forfeit", out var limit);
        AddRaceStart(game, limit);
        var runner = game.Runner;
        // The race is left before it ends, so no results screen takes part in giving the stages
        // back.
        runner.AddScript("""
            wait 30
            key P
            wait 10
            press QuitButton
            wait-until-scene Menu 30
            wait 30
            """, "forfeit");
        runner.AddAction("after the forfeit the car has its own stages", AssertOwnStagesBack);
        game.Run();
    }

    [Fact]
    public void A_prompt_over_the_window_that_leads_to_the_upgrades_closes_the_window_and_gives_the_stages_back()
    {
        using var game = ToQuickUpgrades("quick-prompt", out _);
        // This answer to the prompt leads away from the race, so the stages have to come back
        // without one being run.
        game.Runner.AddScript("""
            press popup_race_impossible_upg
            wait 30
            expect-pane Upgrades
            """, "to the upgrades");
        game.Runner.AddAction("the window has closed as its back key would", () =>
        {
            Assert.False(MenuControl.instance!.quickUpgradesWindow!.IsActive());
            AssertOwnStagesBack();
        });
        game.Run();
    }
}
