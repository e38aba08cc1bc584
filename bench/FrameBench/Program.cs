using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Drag.Desktop;

namespace Drag.FrameBench;

/// <summary>
/// Frame times and memory of the game in its window, unpaced, at each graphics quality level.
/// Run under a display, e.g.:
///   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/FrameBench
/// Options: --levels High,Mid,Low  --rounds N (runs every level N times, in turn, and reports the medians: the machine's
///          load drifts, so levels measured side by side compare fairly)  --alloc-types (lists the types most allocated)  --trips N (race round trips, 5)  --hub-frames N  --map-frames N (600 each)
///          --data DIR (copied for each level; default a fresh install)  --script FILE (in place of the built-in run)  --seed N
///          --size WxH (the window's size, 1280x720 by default; the virtual screen must be at least as large)
///          --fixed-dt S (every frame lasts S seconds of game time: a script's screenshots show the same moments run after run)
///          --jit-names (names the methods each slow race frame compiled; the runtime's event session then adds to the memory figures)
///          --passes (times each camera's drawing and the interface's in the race, each finished apart: frame times are then not the game's)
/// Each level runs in its own process (one window per process).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            var o = BenchOptions.Parse(args);
            return o.ChildLevel is { } level ? RunChild(o, level) : RunParent(o);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("usage: FrameBench [--levels High,Mid,Low] [--trips N] [--hub-frames N] [--map-frames N] [--data DIR] [--script FILE] [--seed N] [--size WxH] [--fixed-dt S] [--passes] [--jit-names]");
            return 2;
        }
    }

    static int RunParent(BenchOptions o)
    {
        var results = new List<LevelResult>();
        for (int round = 0; round < o.Rounds; round++)
        {
            // Each round starts one level later, so no level always runs first.
            foreach (var level in o.Levels.Skip(round % o.Levels.Count).Concat(o.Levels.Take(round % o.Levels.Count)))
            {
                var result = RunLevel(o, level, round);
                if (result is null) return 1;
                results.Add(result);
            }
        }
        if (o.Rounds > 1) Report.PrintMedians(results, o.Levels);
        else Report.PrintComparison(results);
        return results.All(r => r.ExitCode == 0) ? 0 : 1;
    }

    static LevelResult? RunLevel(BenchOptions o, string level, int round)
    {
        {
            var work = Directory.CreateTempSubdirectory("framebench-");
            var data = Path.Combine(work.FullName, "data");
            if (o.DataDir is not null) CopyFolder(o.DataDir, data);
            var script = o.ScriptPath ?? Path.Combine(work.FullName, "run.txt");
            if (o.ScriptPath is null) File.WriteAllText(script, BenchScript.Build(o.HubFrames, o.MapFrames, o.Trips, freshInstall: o.DataDir is null));
            var output = Path.Combine(work.FullName, "result.json");
            var log = Path.Combine(work.FullName, "run.log");
            Console.WriteLine($"level {level}{(o.Rounds > 1 ? $", round {round + 1}" : "")}: running at {o.Size ?? "1280x720"} (load average {LoadAverage()}, log {log})");
            int exit = RunChildProcess([.. o.AllocationTypes ? ["--alloc-types"] : Array.Empty<string>(), .. o.Size is null ? Array.Empty<string>() : ["--size", o.Size], .. o.FixedDt is null ? Array.Empty<string>() : ["--fixed-dt", o.FixedDt], .. o.TimePasses ? ["--passes"] : Array.Empty<string>(), .. o.JitNames ? ["--jit-names"] : Array.Empty<string>(), "--child", level, "--out", output, "--data", data, "--script", script, "--seed", o.Seed.ToString(CultureInfo.InvariantCulture)], log);
            if (!File.Exists(output))
            {
                Console.WriteLine($"level {level}: the run failed with exit code {exit}; see {log}");
                return null;
            }
            var result = JsonSerializer.Deserialize<LevelResult>(File.ReadAllText(output))!;
            Report.PrintLevel(result, LoadAverage());
            if (exit != 0) Console.WriteLine($"level {level}: the game exited with code {exit}; see {log}");
            else work.Delete(recursive: true);
            return result;
        }
    }

    static int RunChild(BenchOptions o, string level)
    {
        using var types = o.AllocationTypes ? new AllocationTypes() : null;
        // Off by default: the runtime's event session holds buffers of its own, which the memory figures would count.
        using var jit = o.JitNames ? new JitLog() : null;
        var recorder = new FrameRecorder { levelToChoose = QualitySettings.LevelOf(level), unlimitedFuel = true, skipTutorial = true, allocations = types, timePasses = o.TimePasses };
        var args = new List<string> { "--data", o.DataDir!, "--seed", o.Seed.ToString(CultureInfo.InvariantCulture) };
        if (o.ScriptPath is not null) args.AddRange(["--script", o.ScriptPath]);
        if (o.Size is not null) args.AddRange(["--window", o.Size]);
        if (o.FixedDt is not null) args.AddRange(["--fixed-dt", o.FixedDt]);
        var launch = LaunchOptions.Parse(args, out var error) ?? throw new ArgumentException(error);
        int gen0 = GC.CollectionCount(0), gen2 = GC.CollectionCount(2);
        int exit = GameLauncher.Run(launch, new LaunchHooks
        {
            PacedWindow = false,
            Loop = recorder.Run,
        });
        // The runtime's events arrive a moment late: named once the run is over.
        if (jit is not null)
            foreach (var f in recorder.slowFrames.overLimit.Concat(recorder.slowFrames.Slowest).Where(f => f.JitMethods > 0).Distinct())
                f.JitNames = jit.Between(f.StartUtc, f.EndUtc);
        var result = new LevelResult
        {
            Level = level,
            ShaderLod = (int)QualitySettings.Current,
            Scenes = recorder.samples.ToDictionary(p => p.Key.ToString(), p => SceneFigures.From(p.Value)),
            Trips = recorder.trips,
            ExitCode = exit,
            Gen0Collections = GC.CollectionCount(0) - gen0,
            Gen2Collections = GC.CollectionCount(2) - gen2,
            SlowRaceFrames = recorder.slowRaceFrames,
            SlowRaceFramesLoading = recorder.slowRaceFramesLoading,
            RaceFramesLoading = recorder.raceFramesLoading,
            RaceFramesOverLimit = recorder.slowFrames.overLimit,
            SlowestRaceFrames = [.. recorder.slowFrames.Slowest],
            RacePasses = PassFigures.From(recorder.racePasses, recorder.samples[SceneKind.Race].Count),
            RaceLoads = [.. recorder.raceLoads.OrderByDescending(p => p.Value.count).Take(40).Select(p => $"{p.Value.count} x {p.Key} from {p.Value.where}")],
            AllocatedTypes = types?.Top(25).Select(t => $"{t.bytes / 1024} KB {t.type}").ToList() ?? [],
        };
        File.WriteAllText(o.OutPath!, JsonSerializer.Serialize(result));
        return exit;
    }

    static int RunChildProcess(IEnumerable<string> args, string logPath)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var log = new StreamWriter(logPath);
        using var child = Process.Start(info) ?? throw new InvalidOperationException("could not start the benchmark run");
        child.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (log) log.WriteLine(e.Data); };
        child.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (log) log.WriteLine(e.Data); };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        child.WaitForExit();
        return child.ExitCode;
    }

    static string LoadAverage()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    static void CopyFolder(string from, string to)
    {
        if (!Directory.Exists(from)) throw new ArgumentException($"--data: no folder at \"{from}\"");
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
