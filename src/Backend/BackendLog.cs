namespace Drag.Backend;

/// <summary>The service's log lines, "[Backend] ...", to a sink chosen by whoever runs it (standard output by default).</summary>
public sealed class BackendLog(Action<string>? sink)
{
    private readonly Action<string> sink = sink ?? (line => Console.WriteLine(line));

    public void Info(string message) => sink("[Backend] " + message);

    public void Error(string message) => sink("[Backend] error: " + message);
}
