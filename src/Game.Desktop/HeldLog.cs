using Drag.Engine.Logging;

namespace Drag.Desktop;

/// <summary>
/// Log lines written before the host has opened the data folder's log file: kept in order until
/// <see cref="Release"/>, then written through <see cref="Log"/>; later lines go straight through.
/// </summary>
public sealed class HeldLog
{
    readonly object gate = new();
    List<(LogLevel Level, string Tag, string Message)>? held = [];

    public void Write(LogLevel level, string tag, string message)
    {
        lock (gate)
        {
            if (held is not null)
            {
                held.Add((level, tag, message));
                return;
            }
        }
        Emit(level, tag, message);
    }

    public void Release()
    {
        List<(LogLevel Level, string Tag, string Message)>? lines;
        lock (gate)
        {
            lines = held;
            held = null;
            // Written under the gate, so no later line overtakes the held ones.
            if (lines is not null)
                foreach (var (level, tag, message) in lines) Emit(level, tag, message);
        }
    }

    static void Emit(LogLevel level, string tag, string message)
    {
        if (level == LogLevel.Error) Log.Error(tag, message);
        else if (level == LogLevel.Warning) Log.Warning(tag, message);
        else Log.Info(tag, message);
    }
}
