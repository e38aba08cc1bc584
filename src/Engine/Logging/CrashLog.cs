namespace Drag.Engine.Logging;

/// <summary>
/// Appends entries to the crash log file. Safe to call from any thread: the watchdog writes from its
/// timer while the main thread may write a caught exception.
/// </summary>
public static class CrashLog
{
    private static readonly object gate = new();

    /// <summary>Appends one entry followed by a blank line; false when the file cannot be written.</summary>
    public static bool Append(string path, string entry)
    {
        try
        {
            lock (gate)
            {
                var folder = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                File.AppendAllText(path, entry + Environment.NewLine + Environment.NewLine);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
