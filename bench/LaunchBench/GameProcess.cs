using System.Diagnostics;

namespace Drag.LaunchBench;

/// <summary>
/// One run of the game as its own process (the Release build of src/Game.Desktop), with the wall-clock moment each
/// line of its output arrived and its peak resident memory, sampled from /proc while it runs.
/// </summary>
public sealed class GameProcess
{
    readonly List<(double Seconds, string Line)> lines = [];

    public IReadOnlyList<(double Seconds, string Line)> Lines => lines;

    public int ExitCode { get; private set; }

    /// <summary>Peak resident memory in MB (VmHWM); 0 where /proc is not readable.</summary>
    public double PeakMegabytes { get; private set; }

    public double WallSeconds { get; private set; }

    public static string GameDll()
    {
        var dll = RepositoryFile("src", "Game.Desktop", "bin", "Release", "net10.0", "Game.Desktop.dll");
        return File.Exists(dll) ? dll : throw new InvalidOperationException($"{dll} is missing: build with -c Release first");
    }

    /// <summary>A path in the repository (the folder of Drag.slnx above the benchmark).</summary>
    public static string RepositoryFile(params string[] parts)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Drag.slnx"))) dir = dir.Parent;
        if (dir is null) throw new InvalidOperationException("the repository (Drag.slnx) is not above " + AppContext.BaseDirectory);
        return Path.Combine([dir.FullName, .. parts]);
    }

    /// <summary>The executable of a release build (tools/publish.sh OUT).</summary>
    public static string PackageExecutable(string folder)
    {
        var exe = Path.Combine(Path.GetFullPath(folder), "Game.Desktop");
        return File.Exists(exe) ? exe : throw new InvalidOperationException($"{exe} is missing: make the release build with tools/publish.sh {folder}");
    }

    /// <summary>
    /// Runs the game with <paramref name="args"/> in <paramref name="workingFolder"/> until it exits: the release
    /// build's executable when <paramref name="package"/> names one, else the Release build's Game.Desktop.dll.
    /// </summary>
    public static GameProcess Run(IEnumerable<string> args, string workingFolder, string? package = null)
    {
        var info = new ProcessStartInfo(package is null ? "dotnet" : PackageExecutable(package)) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = workingFolder };
        if (package is null) info.ArgumentList.Add(GameDll());
        foreach (var a in args) info.ArgumentList.Add(a);
        var run = new GameProcess();
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (run.lines) run.lines.Add((clock.Elapsed.TotalSeconds, e.Data));
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        string status = $"/proc/{process.Id}/status";
        while (!process.WaitForExit(100))
            run.PeakMegabytes = Math.Max(run.PeakMegabytes, PeakFrom(status));
        process.WaitForExit();
        run.WallSeconds = clock.Elapsed.TotalSeconds;
        run.ExitCode = process.ExitCode;
        return run;
    }

    /// <summary>Seconds from the process start to the first line containing <paramref name="text"/>, or null.</summary>
    public double? When(string text)
    {
        lock (lines)
            foreach (var (seconds, line) in lines)
                if (line.Contains(text, StringComparison.Ordinal)) return seconds;
        return null;
    }

    public string Tail(int count)
    {
        lock (lines) return string.Join("\n", lines.TakeLast(count).Select(l => l.Line));
    }

    static double PeakFrom(string statusFile)
    {
        try
        {
            foreach (var line in File.ReadLines(statusFile))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return double.Parse(line[6..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }
}
