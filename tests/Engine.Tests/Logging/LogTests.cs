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
        Assert.Equal(["[Scenes] scene loaded: Menu (Single)", "[Loader] warning: slow start"], lines);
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
