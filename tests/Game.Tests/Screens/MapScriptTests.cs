using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Storage;
using Drag.Engine.Testing;
using Game.Tests.Core;

namespace Game.Tests.Screens;

[Collection(EngineWorldCollection.Name)]
public sealed class MapScriptTests
{
    [Fact]
    public void From_the_hub_through_the_map_the_first_ladder_race_starts()
    {
        var lines = new MemoryLogSink();
        Log.AddSink(lines);
        var dataDir = Directory.CreateTempSubdirectory("map-script").FullName;
        var host = new GameHost(new HeadlessBackend(), new HostOptions
        {
            FixedDelta = 1.0 / 60.0,
            Frames = 3000,
            World = new WorldOptions { Seed = 11, Preferences = new MemoryPreferences(), DataFolder = dataDir },
        });
        try
        {
            MapPane.ForgetPlace();
            GameEntry.Register(host.World, new GameLaunch(dataDir, Offline: true));
            var runner = new StepRunner(host).AddScript("wait-until-scene Menu\nwait 30\nexpect-pane Main", "map-script");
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
            host.World.Scenes.LoadScene("Loader");
            int exit = host.Run();
            Assert.True(exit == 0, runner.Failure);
            var text = string.Join("\n", lines.Lines);
            Assert.Contains("[MapPane] race chosen: RaceInfluence of tier 1", text);
            Assert.Contains("[Menu] GoRace", text);
            Assert.Equal(MapItem.Type.RaceInfluence, MapPane.lastChosenType);
        }
        finally
        {
            Log.RemoveSink(lines);
            host.Dispose();
            PopupManager.ClearAll();
            MenuControl.InputSuppressed = false;
            EngineWorld.Current = null;
            Directory.Delete(dataDir, true);
        }
    }
}
