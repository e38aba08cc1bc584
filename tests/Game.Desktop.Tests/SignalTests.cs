/*
 * Starts the built game as a child process, sends it a signal once start-up is done, and checks
 * that it quits with exit code 0 and leaves readable saved data. A step script passes the age gate
 * and then idles, so the signal is what ends the run. The evidence comes from the log and the
 * preference files in a temporary data folder, read after the process has gone.
 */
using Drag.Platform.Json;
using Drag.Platform.Prefs;
using Drag.Tests.Shared;

namespace Game.Desktop.Tests;

/// <summary>The built game as its own process, ended by a signal as a terminal or a session manager ends it.</summary>
public sealed class SignalTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("drag-signal-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [SkippableTheory]
    [InlineData(ChildProcess.SIGTERM, true)]
    [InlineData(ChildProcess.SIGINT, true)]
    [InlineData(ChildProcess.SIGHUP, true)]
    [InlineData(ChildProcess.SIGTERM, false)]
    public void A_signal_saves_and_quits_the_game_as_closing_it_does(int signal, bool headless)
    {
        Skip.If(!headless && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display for the window");
        File.WriteAllText(Path.Combine(data, "game-services.json"), "{\"signedIn\":true}");
        string script = Path.Combine(data, "steps.txt");
        // The huge last wait keeps the script from running out before the signal arrives.
        File.WriteAllText(script, "wait 120\npress AgeSlider\npress AgeConfirm\nwait-until-scene Menu 30\nwait 10000000\n");
        string[] args = ["--data", data, "--seed", "5", "--script", script];
        using var game = ChildProcess.Start("Game.Desktop.dll", headless ? ["--headless", .. args] : args);

        // The signal must not go out earlier: the age gate has to be passed first, or there would
        // be no age to find in the save.
        Assert.True(game.WaitForLine("[Loader] start-up done", TimeSpan.FromSeconds(60)), game.Output);
        game.Signal(signal);

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(10)) == 0, game.Output);
        string name = signal switch { ChildProcess.SIGTERM => "SIGTERM", ChildProcess.SIGINT => "SIGINT", _ => "SIGHUP" };
        string log = File.ReadAllText(Path.Combine(data, "game.log"));
        int signalled = log.IndexOf($"[Desktop] {name}: saving and quitting", StringComparison.Ordinal);
        Assert.True(signalled >= 0, log);
        // Matching from the signal's own line onwards proves that the quit came after it.
        Assert.Matches(@"\[Host\] quitting after \d+ frames \(exit code 0\)", log[signalled..]);
        var prefs = new FilePreferencesStore(data);
        Assert.Null(prefs.UnreadableReason);
        Assert.True(StringObjectJson.TryRead(prefs.GetString("Main", ""), out var save, out var error), error);
        Assert.Contains("ProfileData", save.Keys);
        // The age set by the script must have reached the disk, not just the memory of the process
        // that ended.
        Assert.Contains("\"age\":33", prefs.GetString("UserDataGlobal", ""));
    }
}
