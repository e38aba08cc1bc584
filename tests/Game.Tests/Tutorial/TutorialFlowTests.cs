using Game.Tests.Core;

namespace Game.Tests.Tutorial;

[Collection(EngineWorldCollection.Name)]
public sealed class TutorialFlowTests
{
    static TutorialManager Tutorial => TutorialManager.Instance;

    [Fact]
    public void From_the_first_race_to_the_first_car()
    {
        MapPane.ForgetPlace();
        using var game = new ScriptedGame("tutorial-first", seed: 5, frames: 60000, tutorial: true);
        TutorialSeed.Stored(game.World.Preferences, "10.0.0.0.0");
        var runner = game.Runner;
        runner.AddScript("""
            wait-until-scene Menu 20
            wait 60
            expect-pane Main
            press popup_okay
            """, "solo");
        runner.AddTutorialRace("solo race");
        runner.AddAssert("the opponent race is next", () => Tutorial.Step == TutorialStep.InitialOpponentRace);
        runner.AddScript("press popup_okay", "first race");
        runner.AddTutorialRace("first race");
        runner.AddAssert("the first car is next", () => Tutorial.Step == TutorialStep.BuyCar);
        runner.AddScript("""
            press popup_okay
            wait 30
            expect-pane CarShop
            press BuyCashButton
            wait 10
            press popup_buy
            wait 20
            """, "dealer");
        runner.AddAssert("the zone race is next", () => Tutorial.Step == TutorialStep.ZoneRace);
        game.Run();
    }
}
