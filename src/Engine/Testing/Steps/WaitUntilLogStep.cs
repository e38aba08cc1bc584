using Drag.Engine.Hosting;
using Drag.Engine.Logging;

namespace Drag.Engine.Testing.Steps;

/// <summary>
/// Waits until a log line holds the text, counting lines from the moment the script was read, failing after the
/// time-out in unscaled game seconds. Meant for what the game logs of answers from outside (a remote document, a
/// service): they come in real time while a headless run's frames go as fast as they can, so a fixed wait may end
/// before they do.
/// </summary>
internal sealed class WaitUntilLogStep : ScriptStep, ILogSink, IDisposable
{
    private const string ScriptLinePrefix = "[Script]";
    private readonly string text;
    private readonly double timeoutSeconds;
    private volatile bool seen;
    private double? deadline;

    public WaitUntilLogStep(string text, double timeoutSeconds)
    {
        this.text = text;
        this.timeoutSeconds = timeoutSeconds;
        Log.AddSink(this);
    }

    public void Write(LogLevel level, string line)
    {
        // The script's own lines name the text they wait for.
        if (!seen && !line.StartsWith(ScriptLinePrefix, StringComparison.Ordinal) && line.Contains(text, StringComparison.Ordinal))
            seen = true;
    }

    public void Dispose() => Log.RemoveSink(this);

    public override StepStatus Tick(GameHost host)
    {
        var now = host.World.Clock.UnscaledTimeAsDouble;
        deadline ??= now + timeoutSeconds;
        if (seen)
        {
            Dispose();
            return StepStatus.Done;
        }
        if (now < deadline)
            return StepStatus.Waiting;
        Dispose();
        throw new StepFailedException($"no log line with \"{text}\" after {timeoutSeconds:0.##} s");
    }
}
