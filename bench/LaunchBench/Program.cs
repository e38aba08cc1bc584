using System.Globalization;

namespace Drag.LaunchBench;

/// <summary>
/// The game as a player starts it, timed from outside its process (Release build; build it first):
/// <c>boot</c>: process start to "[Loader] start-up done" for a returning player;
/// <c>race</c>: the race button to the race scene and to its loading screen gone;
/// <c>memory</c>: the play-through's first session (tools/playthrough) from a fresh install, its peak resident memory.
/// Usage: dotnet run -c Release --project bench/LaunchBench -- boot|race|memory|all [--runs N] [--window] [--package DIR] [--lines]
/// (--window opens the game's window: run it under xvfb-run on a machine with no display; --package DIR starts the
/// release build in DIR, made by tools/publish.sh DIR, instead of the Release build's Game.Desktop.dll; --lines prints
/// the median boot's output lines with the second each arrived).
/// </summary>
public static class Program
{
    const string Prepare = """
        wait-until-scene Menu 30
        wait 60
        press MapButton
        wait 30
        press T1_RaceInfluence
        wait 10
        press RaceButton
        wait 30
        press TierItem1
        wait 10
        press BuyCashButton
        wait 10
        press popup_buy
        wait 20
        quit
        """;

    /// <summary>The release build to start (tools/publish.sh DIR), or null for the Release build's dll.</summary>
    static string? package;

    /// <summary>Whether boot prints its median run's output lines with the second each arrived.</summary>
    static bool showLines;

    const string Boot = "wait-until-scene Menu 60\nwait 30\nquit\n";

    const string ToRace = """
        wait-until-scene Menu 60
        wait 60
        press MapButton
        wait 30
        press T1_RaceInfluence
        wait 10
        press RaceButton
        wait-until-scene Miami_quarter_mile 30
        wait 90
        quit
        """;

    public static int Main(string[] args)
    {
        string command = args.Length > 0 ? args[0] : "all";
        int runs = 5;
        bool window = false;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out int n) && n > 0) runs = n;
            else if (args[i] == "--window") window = true;
            else if (args[i] == "--package" && i + 1 < args.Length) package = args[++i];
            else if (args[i] == "--lines") showLines = true;
            else return Usage($"unknown argument \"{args[i]}\"");
        }
        if (command is not ("boot" or "race" or "memory" or "all")) return Usage($"unknown command \"{command}\"");
        var work = Directory.CreateTempSubdirectory("launch-bench").FullName;
        try
        {
            Console.WriteLine($"game: {(package is null ? GameProcess.GameDll() : GameProcess.PackageExecutable(package))} ({(window ? "window" : "headless")})");
            if (command is "boot" or "race" or "all")
            {
                string data = Install(work, window);
                if (command is "boot" or "all") BootRuns(work, data, runs, window);
                if (command is "race" or "all") RaceRuns(work, data, runs, window);
            }
            if (command is "memory" or "all") Memory(work, window);
            return 0;
        }
        catch (Exception e) when (e is BenchFailed or InvalidOperationException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        finally
        {
            Directory.Delete(work, true);
        }
    }

    static int Usage(string why)
    {
        Console.Error.WriteLine($"{why}\nusage: LaunchBench boot|race|memory|all [--runs N] [--window] [--package DIR] [--lines]");
        return 2;
    }

    /// <summary>A returning player's install: past the age gate and the tutorial, signed in, with the first car.</summary>
    static string Install(string work, bool window)
    {
        string data = Path.Combine(work, "install");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "game-services.json"), "{\"signedIn\":true}");
        var prefs = new Drag.Platform.Prefs.FilePreferencesStore(data);
        prefs.SetString("UserDataGlobal", "{\"yearOfBirth\":1994,\"age\":30,\"adTargeting\":false,\"prefsKey\":\"UserDataGlobal\"}");
        prefs.SetString("Main", "{\"version\":\"1\",\"Tut\":\"100.40.40.40.40\"}");
        prefs.Save();
        Play(work, data, "prepare", Prepare, window);
        return data;
    }

    static void BootRuns(string work, string data, int runs, bool window)
    {
        var seconds = new List<double>();
        var played = new List<GameProcess>();
        for (int i = 0; i < runs; i++)
        {
            var run = Play(work, data, "boot", Boot, window);
            played.Add(run);
            seconds.Add(Between(run, null, "[Loader] start-up done"));
        }
        Report("boot to menu (process start to start-up done)", seconds, "s", window && package is not null ? 1.0 : 2.0);
        if (!showLines) return;
        var median = played.OrderBy(r => r.When("[Loader] start-up done")).ElementAt(runs / 2);
        Console.WriteLine("median run's lines up to start-up done (seconds from process start):");
        foreach (var (at, line) in median.Lines)
        {
            Console.WriteLine($"{at,7:0.000} {line}");
            if (line.Contains("[Loader] start-up done", StringComparison.Ordinal)) break;
        }
    }

    static void RaceRuns(string work, string data, int runs, bool window)
    {
        var scene = new List<double>();
        var ready = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var run = Play(work, data, "race", ToRace, window);
            scene.Add(Between(run, "[RaceLoader] loading the race scene", "scene loaded: Miami_quarter_mile"));
            ready.Add(Between(run, "[RaceLoader] loading the race scene", "[RaceLoader] hidden"));
        }
        Console.WriteLine("(both after the race button's 1 s hand-over to the loading screen)");
        Report("menu to race scene (scene loaded)", scene, "s", 1.0);
        Report("menu to race ready (loading screen gone)", ready, "s", null);
    }

    static void Memory(string work, bool window)
    {
        string data = Path.Combine(work, "fresh");
        Directory.CreateDirectory(data);
        string script = GameProcess.RepositoryFile("tools", "playthrough", "first-session.txt");
        string text = File.ReadAllText(script);
        if (!window) text = string.Join("\n", text.Split('\n').Where(l => !l.StartsWith("shot ", StringComparison.Ordinal)));
        var run = Play(work, data, "play-through", text, window, "--fixed-dt", (1.0 / 30.0).ToString("R", CultureInfo.InvariantCulture), "--seed", "5");
        Console.WriteLine($"play-through (first session, {run.Lines.Count(l => l.Line.Contains("[RaceControl] finished", StringComparison.Ordinal))} races): "
            + $"peak memory {run.PeakMegabytes:0} MB (goal under 280 MB), {run.WallSeconds:0.0} s");
    }

    static GameProcess Play(string work, string data, string what, string script, bool window, params string[] extra)
    {
        string file = Path.Combine(work, what + ".txt");
        File.WriteAllText(file, script);
        var args = new List<string> { "--data", data, "--script", file };
        if (!window) args.Add("--headless");
        args.AddRange(extra);
        var run = GameProcess.Run(args, work, package);
        if (run.ExitCode != 0) throw new BenchFailed($"{what}: the game exited with {run.ExitCode}\n{run.Tail(15)}");
        return run;
    }

    static double Between(GameProcess run, string? from, string to)
    {
        double start = from is null ? 0 : run.When(from) ?? throw new BenchFailed($"no line \"{from}\"\n{run.Tail(15)}");
        double end = run.When(to) ?? throw new BenchFailed($"no line \"{to}\"\n{run.Tail(15)}");
        return end - start;
    }

    static void Report(string what, List<double> values, string unit, double? goal)
    {
        var sorted = values.Order().ToList();
        double median = sorted[sorted.Count / 2];
        string target = goal is { } g ? $" (goal under {g:0.#} {unit})" : "";
        Console.WriteLine($"{what}: median {median:0.000} {unit}, min {sorted[0]:0.000}, max {sorted[^1]:0.000} over {values.Count} runs{target}");
    }

    sealed class BenchFailed(string message) : Exception(message);
}
