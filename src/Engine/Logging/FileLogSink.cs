using System.Globalization;

namespace Drag.Engine.Logging;

/// <summary>
/// Appends lines to a file, flushed per line so a crash keeps the tail. Each run opens with a line giving its
/// date and time (when known), and each line starts with the seconds since the start. The owner disposes it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly Func<double> secondsSinceStart;

    /// <param name="secondsSinceStart">The run's clock; none: every line reads 0.</param>
    /// <param name="startedAt">Wall-clock time of the start, from whoever owns the real clock.</param>
    public FileLogSink(string path, Func<double>? secondsSinceStart = null, DateTimeOffset? startedAt = null)
    {
        Path = path;
        this.secondsSinceStart = secondsSinceStart ?? (() => 0);
        var folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        string when = startedAt is { } at ? at.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture) : "(time unknown)";
        writer.WriteLine($"=== run started {when} ===");
    }

    public string Path { get; }

    public void Write(LogLevel level, string line) =>
        writer.WriteLine(Stamp(secondsSinceStart()) + " " + line);

    /// <summary>Seconds with milliseconds, padded so the lines align: "   12.345".</summary>
    public static string Stamp(double seconds) => seconds.ToString("0.000", CultureInfo.InvariantCulture).PadLeft(9);

    public void Dispose() => writer.Dispose();
}
