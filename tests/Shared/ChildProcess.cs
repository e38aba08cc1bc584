using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Drag.Tests.Shared;

/// <summary>
/// A program of ours (a dll beside the test) run as its own process, its output lines collected as they come,
/// so a test can wait for a line, send a signal and see how it ends. Killed on dispose if still running.
/// </summary>
public sealed class ChildProcess : IDisposable
{
    public const int SIGHUP = 1;
    public const int SIGINT = 2;
    public const int SIGTERM = 15;

    readonly Process process;
    readonly List<string> lines = [];
    readonly object gate = new();

    ChildProcess(Process process) => this.process = process;

    public static ChildProcess Start(string dll, IEnumerable<string> args, IDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, dll));
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        var child = new ChildProcess(Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start"));
        child.process.OutputDataReceived += (_, e) => child.Add(e.Data);
        child.process.ErrorDataReceived += (_, e) => child.Add(e.Data);
        child.process.BeginOutputReadLine();
        child.process.BeginErrorReadLine();
        return child;
    }

    public int Id => process.Id;

    public string Output
    {
        get
        {
            lock (gate) return string.Join("\n", lines);
        }
    }

    void Add(string? line)
    {
        if (line is null) return;
        lock (gate)
        {
            lines.Add(line);
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits for an output line containing <paramref name="text"/>; false when the process ends or the time runs out first.</summary>
    public bool WaitForLine(string text, TimeSpan within)
    {
        var deadline = DateTime.UtcNow + within;
        lock (gate)
        {
            while (!lines.Any(l => l.Contains(text, StringComparison.Ordinal)))
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || process.HasExited) return false;
                Monitor.Wait(gate, TimeSpan.FromMilliseconds(Math.Min(left.TotalMilliseconds, 200)));
            }
            return true;
        }
    }

    public void Signal(int signal)
    {
        if (kill(process.Id, signal) != 0) throw new InvalidOperationException($"kill({process.Id}, {signal}) failed");
    }

    /// <summary>The exit code, or null when it is still running after <paramref name="within"/>.</summary>
    public int? WaitForExit(TimeSpan within)
    {
        if (!process.WaitForExit(within)) return null;
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
