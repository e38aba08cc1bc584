using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Storage;
using Drag.Engine.Testing;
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
        var lines = new MemoryLogSink();
        Log.AddSink(lines);
        var dataDir = Directory.CreateTempSubdirectory("menu-script").FullName;
        var host = new GameHost(new HeadlessBackend(), new HostOptions
        {
            FixedDelta = 1.0 / 60.0,
            Frames = 3000,
            World = new WorldOptions { Seed = 3, Preferences = new MemoryPreferences(), DataFolder = dataDir },
        });
        try
        {
            MapPane.ForgetPlace();
            GameEntry.Register(host.World, new GameLaunch(dataDir, Offline: true));
            var runner = new StepRunner(host).AddScript(Script, "menu-script");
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
            host.World.Scenes.LoadScene("Loader");
            int exit = host.Run();
            Assert.True(exit == 0, runner.Failure);
            var text = string.Join("\n", lines.Lines);
            Assert.Contains("[Menu] GoRace", text);
            Assert.Contains("[RaceLoader] LoadMap after 1 s", text);
            Assert.Equal(PlayerData.MaxFuel - 1, PlayerData.Fuel);
        }
        finally
        {
            Log.RemoveSink(lines);
            host.Dispose();
            PopupManager.ClearAll();
            EngineWorld.Current = null;
            Directory.Delete(dataDir, true);
        }
    }
}
