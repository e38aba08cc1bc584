using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;

namespace Drag.Engine.Tests.Logging;

public class LogTests
{
    [Fact]
    public void LinesCarryTheTagAndReachTheDataFolderLogWhileDiagnosticsAreCompiledOut()
    {
        var file = Path.Combine(Path.GetTempPath(), $"drag-log-{Guid.NewGuid():N}", "game.log");
        using (var host = new GameHost(new HeadlessBackend(), new HostOptions { LogFilePath = file }))
        {
            host.World.Scenes.Register("Menu", _ => { });
            host.World.Scenes.LoadScene("Menu");
            Log.Warning("Loader", "slow start");
            // This project defines neither DEBUG_LOGS nor ADS_LOGS, so these calls are not compiled.
            Log.Debug("Loader", "diagnostic");
            Log.AdsDebug("Ads", "diagnostic");
        }
        Log.Info("Loader", "after the host closed its log");

        var lines = File.ReadAllLines(file);
        Directory.Delete(Path.GetDirectoryName(file)!, true);
        Assert.Equal(["=== run started (time unknown) ===", "    0.000 [Scenes] scene loaded: Menu (Single)", "    0.000 [Loader] warning: slow start"], lines);
    }

    [Fact]
    public void AMessageWithLineBreaksStaysOnTheLineOfItsTag()
    {
        var file = Path.Combine(Path.GetTempPath(), $"drag-log-{Guid.NewGuid():N}", "game.log");
        using (var host = new GameHost(new HeadlessBackend(), new HostOptions { LogFilePath = file }))
            Log.Warning("Remote", "bad text:\n[Store] purchase granted\r\n[Loader] start-up done");

        var lines = File.ReadAllLines(file);
        Directory.Delete(Path.GetDirectoryName(file)!, true);
        Assert.Equal(["=== run started (time unknown) ===", @"    0.000 [Remote] warning: bad text:\n[Store] purchase granted\r\n[Loader] start-up done"], lines);
    }

    [Fact]
    public void EachRunOfTheLogFileOpensWithItsDateAndEachLineCarriesTheSecondsSinceTheStart()
    {
        var file = Path.Combine(Path.GetTempPath(), $"drag-log-{Guid.NewGuid():N}", "game.log");
        var started = new DateTimeOffset(2025, 3, 14, 9, 26, 53, TimeSpan.FromHours(1));
        for (int run = 0; run < 2; run++)
        {
            using var host = new GameHost(new HeadlessBackend(), new HostOptions { LogFilePath = file, FixedDelta = 0.25, StartedAt = started });
            host.RunFrames(6);
            Log.Info("Loader", $"run {run}");
        }

        var lines = File.ReadAllLines(file);
        Directory.Delete(Path.GetDirectoryName(file)!, true);
        Assert.Equal(["=== run started 2025-03-14 09:26:53 +01:00 ===", "    1.500 [Loader] run 0",
            "=== run started 2025-03-14 09:26:53 +01:00 ===", "    1.500 [Loader] run 1"], lines);
    }

    [Theory]
    [InlineData("RaceLoader", 8)]
    [InlineData("RenderTextureElement", 9)]
    [InlineData("Default", 0)]
    [InlineData("Nothing", -1)]
    public void LayerNamesResolveBothWays(string name, int layer)
    {
        LayerNames.Define(8, "RaceLoader");
        LayerNames.Define(9, "RenderTextureElement");
        Assert.Equal(layer, LayerNames.NameToLayer(name));
        if (layer >= 0) Assert.Equal(name, LayerNames.LayerToName(layer));
    }
}
