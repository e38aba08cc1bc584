using System.Globalization;
using System.Text;

namespace Drag.Engine.Logging;

/// <summary>
/// Appends lines to a file, each written through at once so a crash keeps the tail. Each run opens with a line
/// giving its date and time (when known), and each line starts with the seconds since the start. A line that
/// cannot be written (a full disk, a file that cannot be opened) is dropped and counted, never thrown: the
/// next line that can be written is preceded by one saying how many were lost. A file that would grow past its
/// cap is moved to the older file (<see cref="OlderPath"/>, replacing the one before) and starts afresh, so the log
/// never holds more than twice the cap on the disk. The owner disposes it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Largest log file; past it the lines go on in a new file.</summary>
    public const long DefaultMaxBytes = 8 * 1024 * 1024;
    private static readonly UTF8Encoding Utf8 = new(false);
    private readonly long maxBytes;
    private readonly Func<double> secondsSinceStart;
    private FileStream? stream;
    // The file's length after the last whole line; a line cut short by a failed write is cut back to it.
    private long goodLength;
    private bool disposed;
    // Lines dropped since the last one that was written.
    private int dropped;

    /// <param name="secondsSinceStart">The run's clock; none: every line reads 0.</param>
    /// <param name="startedAt">Wall-clock time of the start, from whoever owns the real clock.</param>
    /// <param name="maxBytes">Cap on the file's length.</param>
    public FileLogSink(string path, Func<double>? secondsSinceStart = null, DateTimeOffset? startedAt = null, long maxBytes = DefaultMaxBytes)
    {
        Path = path;
        this.maxBytes = maxBytes;
        this.secondsSinceStart = secondsSinceStart ?? (() => 0);
        string when = startedAt is { } at ? at.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture) : "(time unknown)";
        WriteOrCount($"=== run started {when} ===");
    }

    public string Path { get; }

    /// <summary>Where the lines before the last move to a new file are: "game.log" keeps them in "game.old.log".</summary>
    public static string OlderPath(string path) => System.IO.Path.ChangeExtension(path, ".old.log");

    public void Write(LogLevel level, string line)
    {
        if (disposed) return;
        string stamp = Stamp(secondsSinceStart());
        if (dropped > 0 && Append($"{stamp} [Log] warning: {dropped} lines could not be written to this file (disk full or not writable) and are missing above"))
            dropped = 0;
        WriteOrCount(stamp + " " + line);
    }

    /// <summary>Writes a line, unless lines are missing before it that could not be noted yet; counts it when not written.</summary>
    private void WriteOrCount(string line)
    {
        if (dropped == 0 && Append(line)) return;
        dropped++;
    }

    /// <summary>Seconds with milliseconds, padded so the lines align: "   12.345".</summary>
    public static string Stamp(double seconds) => seconds.ToString("0.000", CultureInfo.InvariantCulture).PadLeft(9);

    public void Dispose()
    {
        disposed = true;
        stream?.Dispose();
        stream = null;
    }

    private bool Append(string line)
    {
        byte[] bytes = Utf8.GetBytes(line + "\n");
        try
        {
            stream ??= Open();
            if (goodLength > 0 && goodLength + bytes.Length > maxBytes)
                StartAfresh();
            stream.Write(bytes);
            goodLength += bytes.Length;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CutBack();
            return false;
        }
    }

    /// <summary>Moves the full file to the older one and opens a new file whose first line says where the rest is.</summary>
    private void StartAfresh()
    {
        stream!.Dispose();
        stream = null;
        File.Move(Path, OlderPath(Path), overwrite: true);
        stream = Open();
        byte[] note = Utf8.GetBytes($"=== continued; the lines before are in {System.IO.Path.GetFileName(OlderPath(Path))} ===\n");
        stream.Write(note);
        goodLength += note.Length;
    }

    private FileStream Open()
    {
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // Unbuffered: a write that fails keeps nothing back to come out later in the middle of another line.
        var opened = new FileStream(Path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read, bufferSize: 0);
        goodLength = opened.Seek(0, SeekOrigin.End);
        return opened;
    }

    /// <summary>Removes the part of a line a failed write left; the next write reopens the file at its end.</summary>
    private void CutBack()
    {
        if (stream is null) return;
        try
        {
            if (stream.Length != goodLength) stream.SetLength(goodLength);
        }
        catch (IOException)
        {
            // Left as it is: the next line may follow a cut-off one.
        }
        stream.Dispose();
        stream = null;
    }
}
