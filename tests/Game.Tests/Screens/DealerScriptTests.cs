using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Storage;
using Drag.Engine.Testing;
using Game.Tests.Core;

namespace Game.Tests.Screens;

[Collection(EngineWorldCollection.Name)]
public sealed class DealerScriptTests
{
    const string Script = """
        wait-until-scene Menu
        wait 30
        expect-pane Main
        press MapButton
        wait 30
        expect-pane Map
        press T1_RaceInfluence
        wait 10
        press RaceButton
        wait 30
        expect-pane CarShop
        press TierItem1
        wait 10
        press BuyCashButton
        wait 10
        expect-popup Popup
        press popup_buy
        wait 20
        expect-popup none
        press BackButton
        wait 30
        expect-pane CarShop
        press BackButton
        wait 30
        expect-pane Map
        press T1_RaceInfluence
        wait 10
        press RaceButton
        wait-until-scene Miami_quarter_mile 10
        """;

    [Fact]
    public void From_a_fresh_start_the_race_button_leads_to_the_dealer_and_after_the_first_purchase_to_the_first_race()
    {
        var lines = new MemoryLogSink();
        Log.AddSink(lines);
        var dataDir = Directory.CreateTempSubdirectory("dealer-script").FullName;
        var host = new GameHost(new HeadlessBackend(), new HostOptions
        {
            FixedDelta = 1.0 / 60.0,
            Frames = 3000,
            World = new WorldOptions { Seed = 5, Preferences = new MemoryPreferences(), DataFolder = dataDir },
        });
        try
        {
            GameEntry.Register(host.World, new GameLaunch(dataDir, Offline: true));
            var runner = new StepRunner(host).AddScript(Script, "dealer-script");
            host.World.Scenes.LoadScene("Loader");
            int exit = host.Run();
            Assert.True(exit == 0, runner.Failure);
            var text = string.Join("\n", lines.Lines);
            Assert.Contains("no car owned, to the dealer", text);
            Assert.Contains("[DealerPane] first car bought: 11", text);
            Assert.Contains("[Menu] GoRace: race starts", text);
            Assert.Contains("[RaceLoader] LoadMap after 1 s", text);
            Assert.Equal("11", CarManager.Instance.CurrentPlayerCarId);
            Assert.Equal(12000 - 10000, PlayerData.Cash);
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
