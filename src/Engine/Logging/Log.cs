using System.Diagnostics;

namespace Drag.Engine.Logging;

/// <summary>
/// The one logger. Each line carries its class tag: "[Loader] scene loaded: Menu".
/// Standard output is always a sink; the host adds the data folder's log file.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static readonly List<ILogSink> sinks = [new ConsoleLogSink()];

    public static void AddSink(ILogSink sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (gate) sinks.Remove(sink);
    }

    public static void Info(string tag, string message) => Write(LogLevel.Info, tag, message);

    public static void Warning(string tag, string message) => Write(LogLevel.Warning, tag, message);

    public static void Error(string tag, string message) => Write(LogLevel.Error, tag, message);

    /// <summary>Diagnostic line; compiled in only where the caller defines DEBUG_LOGS.</summary>
    [Conditional("DEBUG_LOGS")]
    public static void Debug(string tag, string message) => Write(LogLevel.Debug, tag, message);

    /// <summary>Diagnostic line of the ad layer; compiled in only where the caller defines ADS_LOGS.</summary>
    [Conditional("ADS_LOGS")]
    public static void AdsDebug(string tag, string message) => Write(LogLevel.Debug, tag, message);

    /// <summary>
    /// A message is one line: its line breaks (often in text that came from outside) are written as "\r" and "\n",
    /// so no text can put a line of its own, with a tag of its choosing, into the log.
    /// </summary>
    static string OneLine(string message) =>
        message.AsSpan().IndexOfAny('\r', '\n') < 0 ? message : message.Replace("\r", "\\r").Replace("\n", "\\n");

    public static string Format(LogLevel level, string tag, string message) => level switch
    {
        LogLevel.Warning => $"[{tag}] warning: {message}",
        LogLevel.Error => $"[{tag}] error: {message}",
        _ => $"[{tag}] {message}",
    };

    private static void Write(LogLevel level, string tag, string message)
    {
        var line = Format(level, tag, OneLine(message));
        lock (gate)
        {
            foreach (var sink in sinks) sink.Write(level, line);
        }
    }
}
