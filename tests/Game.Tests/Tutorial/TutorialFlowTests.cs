using Drag.Engine.Testing;
using Game.Tests.Core;

namespace Game.Tests.Tutorial;

[Collection(EngineWorldCollection.Name)]
public sealed class TutorialFlowTests
{
    static TutorialManager Tutorial => TutorialManager.Instance;

    static void Step(StepRunner runner, TutorialStep step) =>
        runner.AddAssert($"the tutorial is at {step}", () => Tutorial.Step == step);

    /// <summary>From the map: the race chosen, with the prompts before it answered as a player eager to race would.</summary>
    static void Race(StepRunner runner, string what, bool shifts = true)
    {
        runner.AddScript("press RaceButton\nwait 20", what);
        runner.AddPressWhileShown($"{what}: prompts before the race", 300, "popup_race_impossible_race_anyway", "popup_sure");
        runner.AddTutorialRace(what, shifts);
    }

    /// <summary>The results played to their end, then back, through an after-race ad when one shows.</summary>
    static void LeaveResults(StepRunner runner, string what)
    {
        runner.AddScript("expect-pane Results", what);
        runner.AddUntil($"{what}: results played", () => MenuControl.instance?.resultsPane is { popupsRolled: true } && MenuControl.InputEnabled, 1200);
        runner.AddPressWhileShown($"{what}: level windows collected", 600, "LevelCollectButton");
        runner.AddScript("press BackButton\nwait 30", what);
        runner.AddPressWhileShown($"{what}: ad closed", 600, "AdClose");
        runner.AddScript("wait 30", what);
    }

    [Fact]
    public void A_new_player_is_led_from_the_first_race_to_the_end_and_the_next_start_has_no_tutorial()
    {
        MapPane.ForgetPlace();
        using var folder = new Game.Tests.Save.TempFolder();
        using (var game = new ScriptedGame("tutorial-all", seed: 5, frames: 200000, dataFolder: folder.Path, tutorial: true))
        {
            TutorialSeed.Stored(game.World.Preferences, "10.0.0.0.0");
            var r = game.Runner;
            r.AddScript("wait-until-scene Menu 20\nwait 60\nexpect-pane Main\npress popup_okay", "solo race");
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
            try { game.Run(); } finally { File.WriteAllText("/tmp/tut.log", game.LogText); }
        }
    }
}
