namespace Drag.Engine.Logging;

/// <summary>Standard output; the only place in the engine that writes to the console.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string line) => Console.Out.WriteLine(line);
}
