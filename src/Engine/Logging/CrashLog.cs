namespace Drag.Engine.Logging;

/// <summary>
/// Appends entries to the crash log file. Safe to call from any thread: the watchdog writes from its
/// timer while the main thread may write a caught exception. A file that would grow past its cap is moved to the
/// older file ("crash.old.log", replacing the one before) and starts afresh.
/// </summary>
public static class CrashLog
{
    /// <summary>Largest crash log file.</summary>
    public const long DefaultMaxBytes = 2 * 1024 * 1024;
    private static readonly object gate = new();

    /// <summary>Appends one entry followed by a blank line; false when the file cannot be written.</summary>
    public static bool Append(string path, string entry, long maxBytes = DefaultMaxBytes)
    {
        try
        {
            lock (gate)
            {
                var folder = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                string text = entry + Environment.NewLine + Environment.NewLine;
                var file = new FileInfo(path);
                if (file.Exists && file.Length > 0 && file.Length + System.Text.Encoding.UTF8.GetByteCount(text) > maxBytes)
                    File.Move(path, FileLogSink.OlderPath(path), overwrite: true);
                File.AppendAllText(path, text);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
