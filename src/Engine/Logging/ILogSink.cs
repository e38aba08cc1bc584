namespace Drag.Engine.Logging;

/// <summary>Receives every formatted log line ("[Tag] message").</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}
