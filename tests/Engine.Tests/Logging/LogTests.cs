/*
 * Checks the exact text that Log, FileLogSink and CrashLog leave on disk, and the lookup of layer
 * names. A host given a LogFilePath receives the static Log calls while it is open, so the tests
 * dispose the host before they read the file. Each test writes to a folder with a fresh GUID in
 * its name and deletes it afterwards.
 */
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
            // The scene needs no content: loading it makes the engine write the [Scenes] line
            // expected below.
            host.World.Scenes.Register("Menu", _ => { });
            host.World.Scenes.LoadScene("Menu");
            Log.Warning("Loader", "slow start");
            // This project defines neither DEBUG_LOGS nor ADS_LOGS, so these calls are not compiled.
            Log.Debug("Loader", "diagnostic");
            Log.AdsDebug("Ads", "diagnostic");
        }
        // The host is disposed by now, so this line must not reach the file; the exact comparison
        // below would show it.
        Log.Info("Loader", "after the host closed its log");

        var lines = File.ReadAllLines(file);
        Directory.Delete(Path.GetDirectoryName(file)!, true);
        // No StartedAt was given, hence "time unknown", and no frame has run, hence 0.000.
        // Comparing the whole file also proves that the two diagnostic calls wrote nothing.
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
        // The expected text is a verbatim string, so \n and \r\n are visible backslash sequences
        // here, whereas the message held real line breaks. Left as breaks, the text would produce
        // lines that look as if Store and Loader had written them.
        Assert.Equal(["=== run started (time unknown) ===", @"    0.000 [Remote] warning: bad text:\n[Store] purchase granted\r\n[Loader] start-up done"], lines);
    }

    [Fact]
    public void EachRunOfTheLogFileOpensWithItsDateAndEachLineCarriesTheSecondsSinceTheStart()
    {
        var file = Path.Combine(Path.GetTempPath(), $"drag-log-{Guid.NewGuid():N}", "game.log");
        var started = new DateTimeOffset(2025, 3, 14, 9, 26, 53, TimeSpan.FromHours(1));
        for (int run = 0; run < 2; run++)
        {
            // Declared inside the loop, the host closes at the end of each pass, before the next
            // one opens the same file and appends to it. Six frames of 0.25 seconds give the 1.500
            // in the expected lines.
            using var host = new GameHost(new HeadlessBackend(), new HostOptions { LogFilePath = file, FixedDelta = 0.25, StartedAt = started });
            host.RunFrames(6);
            Log.Info("Loader", $"run {run}");
        }

        var lines = File.ReadAllLines(file);
        Directory.Delete(Path.GetDirectoryName(file)!, true);
        Assert.Equal(["=== run started 2025-03-14 09:26:53 +01:00 ===", "    1.500 [Loader] run 0",
            "=== run started 2025-03-14 09:26:53 +01:00 ===", "    1.500 [Loader] run 1"], lines);
    }

    /// <summary>
    /// Gives both capped writers one shape, a path and a line count, so a single theory covers
    /// them. Numbering starts at 1 in every call, and a second call goes on with the file already
    /// there.
    /// </summary>
    public static TheoryData<string, Action<string, int>> CappedWriters => new()
    {
        { "game.log", (path, n) => { using var sink = new FileLogSink(path, maxBytes: 1000); for (int i = 1; i <= n; i++) sink.Write(LogLevel.Info, $"[Test] line {i}"); } },
        { "crash.log", (path, n) => { for (int i = 1; i <= n; i++) CrashLog.Append(path, $"line {i}", maxBytes: 1000); } },
    };

    [Theory]
    [MemberData(nameof(CappedWriters))]
    public void ALogPastItsCapGoesOnInANewFileAndKeepsOneOlderFile(string name, Action<string, int> write)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"drag-log-{Guid.NewGuid():N}");
        var file = Path.Combine(folder, name);
        try
        {
            write(file, 10);
            Assert.False(File.Exists(FileLogSink.OlderPath(file)));
            // Far more than 1000 bytes, so the file is replaced several times, yet only one older
            // file may remain.
            write(file, 500);

            var files = Directory.GetFiles(folder).Select(f => Path.GetFileName(f)!).Order().ToArray();
            Assert.Equal([name, name.Replace(".log", ".old.log")], files);
            // The cap applies to both files, and the lower bound of 1 rules out an empty one.
            Assert.All(files, f => Assert.InRange(new FileInfo(Path.Combine(folder, f)).Length, 1, 1000));
            // The older file holds the lines just before the new file's first.
            var older = File.ReadAllLines(FileLogSink.OlderPath(file)).Where(l => l.Contains("line ")).ToArray();
            var newer = File.ReadAllLines(file).Where(l => l.Contains("line ")).ToArray();
            Assert.EndsWith("line " + (int.Parse(newer[0].Split(' ')[^1]) - 1), older[^1]);
            Assert.EndsWith("line 500", newer[^1]);
            if (name == "game.log") Assert.Equal("=== continued; the lines before are in game.old.log ===", File.ReadLines(file).First());
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Names 8 and 9 are defined in the test, Default is layer 0 without being defined here, and an
    /// unknown name gives -1, which has no way back and skips the second check.
    /// </summary>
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
