/*
 * Plays the menu from a fresh start through scripted input and judges it by its log, its fuel
 * count and its stored preferences. Each test builds a ScriptedGame, queues script lines and code
 * actions on its runner, and only then calls Run, which works through the queue in order. The
 * checks after Run read what the finished game left behind.
 */
using Game.Tests.Core;

namespace Game.Tests.Menu;

[Collection(EngineWorldCollection.Name)]
public sealed class MenuScriptTests
{
    const string Script = """
        wait-until-scene Menu
        wait 30
        expect-pane Main
        press MapButton
        wait 30
        expect-pane Map
        key Escape
        wait 30
        expect-pane Main
        press ShopButton
        wait 30
        expect-pane Shop
        press BackButton
        wait 30
        expect-pane Main
        press MoreButton
        wait 5
        press LeaderboardsButton
        wait 5
        expect-popup NoNetPopup
        key Escape
        wait 5
        expect-popup none
        press LeaderboardsButton
        wait 5
        press popup_ok
        wait 5
        expect-popup none
        expect-pane Main
        """;

    [Fact]
    public void A_script_from_a_fresh_start_walks_the_panes_opens_a_popup_and_starts_the_first_race()
    {
        MapPane.ForgetPlace();
        using var game = new ScriptedGame("menu-script", seed: 3);
        var runner = game.Runner.AddScript(Script, "menu-script");
        // Only queued here: the body runs during Run, once the steps before it are done, because
        // CarManager.Instance and the player's data belong to the running game.
        runner.AddAction("give the player a tier-1 car", () =>
        {
            var car = CarManager.Instance.GetCarsByTier("1", false)[0];
            CarManager.Instance.BuyCar(car.id);
            CarManager.Instance.CurrentPlayerCarId = car.id;
            PlayerData.Fuel = PlayerData.MaxFuel;
        });
        runner.Add("press MapButton");
        runner.Add("wait 30");
        runner.Add("press T1_RaceInfluence");
        runner.Add("wait 5");
        runner.Add("press RaceButton");
        runner.Add("wait-until-scene Miami_quarter_mile 10");
        game.Run();
        var text = game.LogText;
        Assert.Contains("[Menu] GoRace", text);
        Assert.Contains("[RaceLoader] LoadMap after 1 s", text);
        // The queued action filled the tank, so one below the maximum shows that this race took
        // exactly one unit.
        Assert.Equal(PlayerData.MaxFuel - 1, PlayerData.Fuel);
    }

    [Fact]
    public void Leaving_from_the_quit_confirmation_saves_and_closes_the_game()
    {
        using var game = new ScriptedGame("quit-script", seed: 3);
        game.Runner.AddScript("wait-until-scene Menu\nwait 30\nexpect-pane Main", "quit-script");
        game.Runner.AddAction("a change still waiting for its delayed save", () => SaveManager.Instance.SetString("quit_probe", "kept"));
        // The steps after the quit button can be reached only if the game runs on. A run that
        // leaves properly ends before the long wait and never looks for the scene NeverReached.
        game.Runner.AddScript("key Escape\nwait 5\npress QuitYesButton\nwait 600\nexpect-scene NeverReached", "quit-script");
        game.Run();

        Assert.Contains("[Menu] quit confirmed: the game saves and closes", game.LogText);
        Assert.Contains("\"quit_probe\":\"kept\"", game.Host.World.Preferences.GetString(SaveManager.PrefsKey, ""));
        Assert.True(game.Host.World.Clock.FrameCount < 300, "the game ran on after leaving");
    }
}
