namespace Drag.Engine.Logging;

/// <summary>Keeps lines in memory, for tests and tools that check what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<string> lines = [];

    public IReadOnlyList<string> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    public void Write(LogLevel level, string line)
    {
        lock (lines) lines.Add(line);
    }
}
