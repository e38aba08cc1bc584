using Drag.Desktop;

namespace Game.Desktop.Tests;

/// <summary>The real entry point, headless, on a fresh data folder each time.</summary>
public sealed class HeadlessBootTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "drag-boot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    [Theory]
    [InlineData("wait-until-scene Menu 10\nwait 30\npress MapButton\nwait 30\nexpect-pane Map\npress RaceButton\nwait 30\nexpect-pane CarShop\npress BackButton\nwait 30\nexpect-pane Map", 0, "[Script] done")]
    [InlineData("wait-until-scene Menu 10\nkey Escape\nexpect-scene Menu", 0, "[Script] done")]
    [InlineData("wait-until-scene Menu 10\npress StartButton", 2, "no touch target named StartButton")]
    [InlineData("wait-until-scene Garage 2", 2, "scene Garage not loaded after 2 s")]
    public void ScriptsDriveThePlaceholderScenes(string script, int exitCode, string logged)
    {
        Directory.CreateDirectory(data);
        var file = Path.Combine(data, "steps.txt");
        File.WriteAllText(file, script);
        int code = Program.Main(["--headless", "--data", data, "--seed", "5", "--script", file]);
        Assert.Equal(exitCode, code);
        var log = File.ReadAllText(Path.Combine(data, "game.log"));
        Assert.Contains(logged, log);
        Assert.True(log.IndexOf("scene loaded: Loader", StringComparison.Ordinal) < log.IndexOf("scene loaded: Menu", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, 0, "[Script] done")]
    [InlineData(false, 2, "scene DevPanel")]
    public void TheDeveloperMenuIsInTheWindowOnlyWithDev(bool dev, int exitCode, string logged)
    {
        Directory.CreateDirectory(data);
        var file = Path.Combine(data, "steps.txt");
        // The developer menu's first button, column 13 of 14 and row 1 of 10 of a 1280 x 720 screen; its last goes back.
        File.WriteAllText(file, "wait-until-scene Menu 10\nwait 30\ntap 1228 108\nwait 30\nexpect-scene DevPanel\ntap 1228 612\nwait 30\nexpect-scene Menu");
        string[] args = ["--headless", "--data", data, "--seed", "5", "--script", file];
        int code = Program.Main(dev ? [.. args, "--dev"] : args);
        Assert.Equal(exitCode, code);
        Assert.Contains(logged, File.ReadAllText(Path.Combine(data, "game.log")));
    }

    [Fact]
    public void FramesOptionEndsTheRunCleanly()
    {
        Assert.Equal(0, Program.Main(["--headless", "--data", data, "--frames", "90", "--fixed-dt", "0.05"]));
        var log = File.ReadAllText(Path.Combine(data, "game.log"));
        Assert.Contains("quitting after 90 frames (exit code 0)", log);
        Assert.Contains("scene loaded: Menu", log);
    }
}
