/*
 * Plays the way from the main menu through the map into a race as a player would. Steps are queued
 * on the runner of a ScriptedGame, Run plays them in that order, and the log and the map's static
 * choice are checked afterwards.
 */
using Game.Tests.Core;

namespace Game.Tests.Screens;

[Collection(EngineWorldCollection.Name)]
public sealed class MapScriptTests
{
    [Fact]
    public void From_the_hub_through_the_map_the_first_ladder_race_starts()
    {
        // The map's last choice is static and outlives a test, so it is forgotten before the game
        // starts.
        MapPane.ForgetPlace();
        using var game = new ScriptedGame("map-script", seed: 11);
        var runner = game.Runner;
        runner.AddScript("wait-until-scene Menu\nwait 30\nexpect-pane Main", "map-script");
        // Queued between the two scripts, so the car and the full tank arrive once the menu is up
        // and before the map opens.
        runner.AddAction("give the player a tier-1 car", () =>
        {
            MapHost.ResetProgress();
            var car = CarManager.Instance.GetCarsByTier("1", false)[0];
            CarManager.Instance.BuyCar(car.id);
            CarManager.Instance.CurrentPlayerCarId = car.id;
            PlayerData.Fuel = PlayerData.MaxFuel;
        });
        runner.AddScript("""
            press MapButton
            wait 30
            expect-pane Map
            press T1_RaceInfluence
            wait 10
            press RaceButton
            wait-until-scene Miami_quarter_mile 10
            """, "map-script");
        game.Run();
        var text = game.LogText;
        Assert.Contains("[MapPane] race chosen: RaceInfluence of tier 1", text);
        Assert.Contains("[Menu] GoRace", text);
        Assert.Equal(MapItem.Type.RaceInfluence, MapPane.lastChosenType);
    }
}
