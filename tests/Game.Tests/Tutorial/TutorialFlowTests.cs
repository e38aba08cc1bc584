/*
 * Plays the tutorial through scripted games. Each test queues scripts, presses, waits and checks
 * on a StepRunner, and game.Run then carries them out in order; the lambdas therefore read the
 * state of the moment their step is reached, while the plain asserts after Run look at the
 * counters and log lines left behind. Race, LeaveResults and Swipe queue the stretches that recur.
 * One test goes from a new install to the end and starts again on the same data folder; the others
 * begin from stored progress and cover a lost race and a missed start.
 */
using Drag.Engine.Input;
using Drag.Engine.Testing;
using Game.Tests.Core;

namespace Game.Tests.Tutorial;

/// <summary>
/// The tests read static instances such as TutorialManager.Instance and MenuControl.instance. xUnit
/// runs the tests of one collection one after another, so no two worlds compete for them.
/// </summary>
[Collection(EngineWorldCollection.Name)]
public sealed class TutorialFlowTests
{
    /// <summary>
    /// Looked up on each use and not kept, because the steps run later and a second game may bring
    /// another instance.
    /// </summary>
    static TutorialManager Tutorial => TutorialManager.Instance;

    static MenuTutorialItems Items => MenuTutorialItems.instance!;

    static void Step(StepRunner runner, TutorialStep step) =>
        runner.AddAssert($"the tutorial is at {step}", () => Tutorial.Step == step);

    /// <summary>From the map: the race chosen, with the prompts before it answered as a player eager to race would.</summary>
    static void Race(StepRunner runner, string what, string press = "press RaceButton")
    {
        // The script passed in must end with the press that leads to the race; the daily race
        // replaces the default with a detour by way of the mechanic.
        runner.AddScript(press + "\nwait 20", what);
        // Either prompt may be absent, depending on the player's state, so they are pressed only
        // while shown and are not required.
        runner.AddPressWhileShown($"{what}: prompts before the race", 300, "popup_race_impossible_race_anyway", "popup_sure");
        runner.AddTutorialRace(what);
    }

    /// <summary>The results played to their end, then back, through an after-race ad when one shows.</summary>
    static void LeaveResults(StepRunner runner, string what)
    {
        runner.AddScript("expect-pane Results", what);
        // Both conditions are awaited, so the presses that follow come once the results have
        // rolled out and the menu takes input.
        runner.AddUntil($"{what}: results played", () => MenuControl.instance?.resultsPane is { popupsRolled: true } && MenuControl.InputEnabled, 1200);
        runner.AddPressWhileShown($"{what}: ranking window answered", 300, "RankingWindowButton");
        runner.AddPressWhileShown($"{what}: level windows collected", 600, "LevelCollectButton");
        runner.AddScript("press BackButton\nwait 30", what);
        // Back leaves as next does, so the after-race ad may come first: wait for its close button or for the screen to go.
        runner.AddUntil($"{what}: results left or the ad closeable", () =>
            MenuControl.instance?.GetCurrentPaneType() != PaneType.Results || runner.Host.World.Scenes.FindObject("AdClose") is not null, 900);
        // Does nothing when the results were left without an ad, as the wait above accepts either
        // outcome.
        runner.AddPressWhileShown($"{what}: ad closed", 600, "AdClose");
        runner.AddScript("wait 30", what);
    }

    /// <summary>A finger down on the named object and lifted a distance to the side a few frames later.</summary>
    static void Swipe(StepRunner runner, string name, float dx)
    {
        // Captured by the lambda below, which runs once a frame, so the count lasts from frame to
        // frame and starts afresh with each Swipe queued.
        int frame = 0;
        System.Numerics.Vector2 from = default;
        runner.AddUntil($"swipe over {name}", () =>
        {
            var input = runner.Host.World.Input;
            if (frame == 0)
            {
                // The target is looked up on the first frame only and later points are measured
                // from there, so it does not matter if the object moves with the finger. First
                // throws when no touch target has the name.
                var target = input.TouchTargetsFrontToBack().First(t => ((Drag.Engine.Scenes.Component)t).GameObject.Name == name);
                from = target.ScreenCenter;
                input.Enqueue(new TouchRecord(0, TouchPhase.Began, from));
            }
            else if (frame < 6) input.Enqueue(new TouchRecord(0, TouchPhase.Moved, from + new System.Numerics.Vector2(dx * frame / 6f, 0f)));
            else if (frame == 6) input.Enqueue(new TouchRecord(0, TouchPhase.Ended, from + new System.Numerics.Vector2(dx, 0f)));
            // With a dx of 400 the finger is at 200 on frame 3, at about 333 on frame 5, and lifts
            // at 400 on frame 6. The frames after that send nothing and give the screen time to
            // settle; the 21st call ends the step, within the limit of 30.
            return ++frame > 20;
        }, 30);
    }

    [Fact]
    public void A_new_player_is_led_from_the_first_race_to_the_end_and_the_next_start_has_no_tutorial()
    {
        // The map's place is held statically, so one left by an earlier test is dropped before the
        // game starts.
        MapPane.ForgetPlace();
        // Declared outside the first game's block, so the saved progress outlives that game and
        // the second start can read it.
        using var folder = new Game.Tests.Save.TempFolder();
        using (var game = new ScriptedGame("tutorial-all", seed: 5, frames: 200000, dataFolder: folder.Path, tutorial: true))
        {
            var r = game.Runner;
            r.AddScript("wait-until-scene Menu 20\nwait 60\nexpect-pane Main", "start");
            Step(r, TutorialStep.ChooseName);
            r.AddScript("press NameField\nwait 2\ntype Max\nkey Enter\nwait 2\npress NameConfirmButton\nwait 20", "name");
            Step(r, TutorialStep.SoloRace);
            r.AddScript("press popup_okay", "solo race");
            // LeaveResults is not queued after this race or the next: the tutorial is expected to
            // reach its next step without a visit to the results pane.
            r.AddTutorialRace("solo race");
            Step(r, TutorialStep.InitialOpponentRace);
            r.AddScript("press popup_okay", "first race");
            r.AddTutorialRace("first race");
            Step(r, TutorialStep.BuyCar);
            r.AddScript("""
                press popup_okay
                wait 30
                expect-pane CarShop
                press BuyCashButton
                wait 10
                press popup_buy
                wait 20
                """, "first car");
            // Level windows that come up with the purchase are cleared first, so they do not stand
            // before the BackButton press that follows.
            r.AddPressWhileShown("first car: level windows collected", 600, "LevelCollectButton");
            Step(r, TutorialStep.ZoneRace);
            r.AddScript("""
                press BackButton
                wait 30
                expect-pane Main
                press MapButton
                wait 30
                expect-pane Map
                press popup_okay
                wait 10
                """, "zone race");
            Step(r, TutorialStep.ZoneRaceExplained);
            Race(r, "zone race");
            LeaveResults(r, "zone race");
            // The map shows two windows in a row here, and both must be answered before the
            // tutorial counts the ladder race as explained.
            r.AddScript("expect-pane Main\npress MapButton\nwait 30\nexpect-pane Map\npress popup_okay\nwait 10\npress popup_okay\nwait 10", "ladder race");
            Step(r, TutorialStep.InfluenceRaceExplained);
            Race(r, "ladder race");
            LeaveResults(r, "ladder race");
            r.AddScript("expect-pane Main", "congratulations");
            r.AddPressWhileShown("congratulations answered", 600, "popup_ok", "popup_okay");
            Step(r, TutorialStep.BossRace);
            r.AddScript("press MapButton\nwait 30\nexpect-pane Map", "boss race");
            Race(r, "boss race");
            LeaveResults(r, "boss race");
            Step(r, TutorialStep.ZeroRacesAfterRanking);
            // Three ordinary races move the tutorial on by one step each, from
            // ZeroRacesAfterRanking to DailyRace. The first value labels the steps in the output,
            // the second is the step expected once the results are left.
            foreach (var (after, next) in new[] { ("first race after", TutorialStep.OneRaceAfterRanking), ("second race after", TutorialStep.TwoRacesAfterRanking), ("third race after", TutorialStep.DailyRace) })
            {
                r.AddScript("expect-pane Main", after);
                // Whether an offer comes up is not fixed, so it is closed if shown, before
                // MapButton is pressed.
                r.AddPressWhileShown($"{after}: an offer on the main screen closed", 300, "popup_ok", "StarterPackCloseButton");
                r.AddScript("press MapButton\nwait 30\nexpect-pane Map", after);
                r.AddPressWhileShown($"{after}: the map's notices answered", 600, "popup_okay", "popup_ok");
                Race(r, after);
                LeaveResults(r, after);
                Step(r, next);
            }
            r.AddScript("expect-pane Main", "daily race");
            r.AddPressWhileShown("daily race: an offer on the main screen closed", 300, "popup_ok", "StarterPackCloseButton");
            r.AddScript("press MapButton\nwait 30\nexpect-pane Map\npress popup_okay\nwait 10", "daily race");
            Step(r, TutorialStep.DailyRaceExplained);
            r.AddPressWhileShown("daily race: the map's notices answered", 600, "popup_okay", "popup_ok");
            // Out of fuel: the mechanic explains itself, the tank is refilled with gold, and back at the daily race.
            Race(r, "daily race", """
                press RaceButton
                wait 30
                expect-pane Daily
                press DailyRaceButton
                wait 30
                expect-pane Mechanic
                press popup_ok
                wait 10
                press FullRefillButton
                wait 30
                expect-pane Daily
                press DailyRaceButton
                """);
            LeaveResults(r, "daily race");
            // The upgrade lesson the lost boss race began: to the upgrades, a swipe to the next part, back to the engine, its free stage.
            r.AddScript("press BackButton\nwait 30", "upgrade lesson");
            // The number of panes to go back through is not fixed, so BackButton is pressed until
            // the main pane is on top of the stack.
            r.AddPressUntil("upgrade lesson: back to the main screen", 300, () => MenuControl.instance?.paneStack.Peek()?.type == PaneType.Main, "BackButton");
            r.AddScript("expect-pane Main\npress UpgradesButton\nwait 30\nexpect-pane Upgrades", "upgrade lesson");
            Swipe(r, "UpgradeSwipe", 400f);
            r.AddAssert("the lesson saw the part changed", () => Tutorial.UpgradeStep == UpgradeTutorialStep.Changed);
            r.AddScript("press EngineButton\nwait 10\npress BuyCashButton\nwait 10", "upgrade lesson: the engine");
            r.AddPressWhileShown("upgrade lesson: bought", 300, "upgrade_fit", "popup_ok", "DeliveryClose");
            r.AddAssert("the free stage counted", () => Tutorial.UpgradeStep == UpgradeTutorialStep.Upgraded);
            r.AddScript("press BackButton\nwait 30\nexpect-pane Main\npress popup_okay\nwait 10", "upgrade lesson: the agent's last word");
            // Checks the saved text as well as the live state, since the second start below
            // depends on what was stored. Only its beginning is compared.
            r.AddAssert("the tutorial and its upgrade lesson are finished and stored", () => Tutorial.IsDone() && Tutorial.UpgradeStep == UpgradeTutorialStep.Finished && SaveManager.Instance.GetString(TutorialManager.PrefsKey)!.StartsWith("100.", StringComparison.Ordinal));
            // Everything queued so far is played here, and the first game is disposed at the end
            // of the block, before the second one is made.
            game.Run();
        }
        // The next start of the same install: the menu as a player who has played, with no tutorial window or hint.
        using var again = new ScriptedGame("tutorial-again", seed: 5, frames: 3000, dataFolder: folder.Path, tutorial: true);
        again.Runner.AddScript("wait-until-scene Menu 20\nwait 60\nexpect-pane Main\nexpect-popup none", "second start");
        // A hint that does not exist counts as hidden, because a null ActiveSelf is not true; the
        // name window, however, must exist and be inactive.
        again.Runner.AddAssert("no tutorial", () => Tutorial.IsDone() && Tutorial.possibleActions is null
            && MenuControl.instance!.initialNameWindow!.IsActive() == false && new[] { Items.goMap, Items.goRace, Items.goUpgrades, Items.mapBack }.All(h => h?.ActiveSelf != true));
        again.Run();
    }

    /// <summary>
    /// Counts log lines and not occurrences, so a line holding the text twice counts once. It is of
    /// use only after Run, when the log is complete.
    /// </summary>
    static int Count(ScriptedGame game, string text) => game.Lines.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void The_first_opponent_race_lost_is_tried_again_in_the_race_then_the_agent_offers_another_go()
    {
        MapPane.ForgetPlace();
        using var game = new ScriptedGame("tutorial-retry", seed: 5, frames: 60000, tutorial: true);
        // Stored before the game runs, so that the tutorial starts at the first opponent race
        // without the name entry and the solo race.
        TutorialSeed.Stored(game.World.Preferences, "30.0.0.0.0");
        var r = game.Runner;
        r.AddScript("wait-until-scene Menu 20\nwait 60\nexpect-pane Main\npress popup_okay", "first race");
        // Never shifting: lost, tried again from the race once, lost again.
        r.AddTutorialRace("first race, lost twice", shifts: false);
        // Reached only after the second loss; the first is answered by another try within the
        // race.
        Step(r, TutorialStep.InitialOpponentRaceLost);
        r.AddAssert("the agent offers another go", () => Tutorial.activePopup is { bodyDisplay.localizationId: "tutorial_agent_try_again" });
        r.AddScript("press popup_no_thanks\nwait 20", "no thanks");
        Step(r, TutorialStep.BuyCar);
        r.AddAssert("the agent sends the player to buy a car", () => Tutorial.activePopup is { bodyDisplay.localizationId: "tutorial_agent_buy_car" });
        game.Run();

        // One offer to try again and two races started fit together: the second loss brings no
        // third try. The counter below includes both losses.
        Assert.Equal(1, Count(game, "tutorial race lost (1): try again"));
        Assert.Equal(2, Count(game, "[RaceControl] race [RaceData"));
        Assert.Equal(2, Count(game, "[RaceControl] race started"));
        Assert.Equal(2, Tutorial.timesFailedOpponentRace);
    }

    [Fact]
    public void A_missed_perfect_start_is_tried_again_in_a_fresh_run_of_the_race_whose_start_runs_once()
    {
        MapPane.ForgetPlace();
        using var game = new ScriptedGame("tutorial-start-again", seed: 5, frames: 60000, tutorial: true);
        TutorialSeed.Stored(game.World.Preferences, "30.0.0.0.0");
        var r = game.Runner;
        r.AddScript("wait-until-scene Menu 20\nwait 60\nexpect-pane Main", "menu");
        // Queued after the menu is up and not set directly, because GameData.instance must exist
        // by then. It comes before the race is entered, so the limit of two applies to it.
        r.AddAction("balance data with two tries of the start", () => GameData.instance!.tutorialData.maxPerfectRetries = 2);
        r.AddScript("press popup_okay\nwait-until-scene Miami_quarter_mile 30", "first race");
        // A blip of the throttle starts the countdown, which ends with the needle far below the green: the start is missed.
        r.AddUntil("the race shown", () => RaceControl.instance is { IsLoaderHidden: true }, 3000);
        r.AddScript("wait 60\nkey Space", "a blip of the throttle");
        // The pattern is false while any part of the chain is null or the ui is of another type,
        // so it can be polled while the race is still being set up.
        r.AddUntil("the start missed: the retry window", () => RaceControl.instance?.ui is RaceUI { tutorialElements.tutorialRestartPopup.ActiveSelf: true }, 3000);
        r.AddScript("key Enter", "try the start again");
        r.AddTutorialRace("first race, again");
        Step(r, TutorialStep.BuyCar);
        game.Run();

        // At least one miss must have been counted, and no more than the limit of 2 set above.
        Assert.InRange(Tutorial.timesFailedPerfectStart, 1, 2);
        // Both lines must appear twice: once for the run with the missed start and once for the
        // fresh run, whose start must not be logged a second time.
        Assert.Equal(2, Count(game, "[RaceControl] race [RaceData"));
        Assert.Equal(2, Count(game, "[RaceControl] race started"));
    }
}
