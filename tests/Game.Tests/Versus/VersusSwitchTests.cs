/*
 * Checks that each start reads the remote versus switch anew, and that its last good value
 * outlives a broken or missing document. Launch plays a whole scripted game on the test's
 * temporary folder, so what one run stores is what the next falls back on, and the order of
 * launches matters. Between launches the tests only write or delete the document.
 */
using Game.Tests.Core;

namespace Game.Tests.Versus;

/// <summary>The remote versus switch, fetched at every start: the mode follows it, and a failed fetch keeps the last good value.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class VersusSwitchTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("versus-switch").FullName;

    string Document => Path.Combine(folder, "remote", RemoteDocuments.VersusSwitchName);

    (bool mode, int pref, string? record, bool mapItem) Launch()
    {
        using var game = new ScriptedGame("versus-switch", seed: 2, frames: 20000, dataFolder: folder, offline: false);
        (bool, int, string?, bool) seen = default;
        game.Runner.AddScript("""
            wait-until-scene Menu 20
            wait 60
            press MapButton
            wait 30
            """);
        // Runs inside the game once the map has been opened, because the map item must be looked
        // up while its scene is alive. A preference of -1 would mean that none was written.
        game.Runner.AddAction("read", () => seen = (VersusManager.Instance!.modeEnabled, Prefs.GetInt(VersusKillswitchFetcher.PrefsKey, -1),
            SaveManager.Instance.GetString(VersusKillswitchFetcher.PrefsKey), game.Host.World.Scenes.FindObject("T1_Versus")?.ActiveInHierarchy == true));
        game.Runner.Add("quit");
        game.Run();
        return seen;
    }

    [Fact]
    public void EachStartTakesTheSwitchAsItIsNowAndAFailedFetchKeepsTheLastGoodValue()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Document)!);
        File.WriteAllText(Document, "{\"versus_enabled\": false}");
        Assert.Equal((false, 0, "0", false), Launch());
        File.WriteAllText(Document, "{\"versus_enabled\": true}");
        Assert.Equal((true, 1, "1", true), Launch());
        File.WriteAllText(Document, "{\"versus_enabled\": false}");
        Assert.Equal((false, 0, "0", false), Launch());
        // Unreadable, then gone: the operator's last word stands.
        File.WriteAllText(Document, "{\"versus_enabled\": \"yes\"}");
        Assert.Equal((false, 0, "0", false), Launch());
        File.Delete(Document);
        Assert.Equal((false, 0, "0", false), Launch());
    }

    [Fact]
    public void WithoutADocumentVersusIsOn()
    {
        // The folder is new, so there is no earlier value to keep and the mode defaults to on; the
        // second launch starts from the stored 1 and must agree.
        Assert.Equal((true, 1, "1", true), Launch());
        Assert.Equal((true, 1, "1", true), Launch());
    }

    public void Dispose() => Directory.Delete(folder, true);
}
