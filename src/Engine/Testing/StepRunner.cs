using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Testing.Steps;

namespace Drag.Engine.Testing;

/// <summary>
/// Runs steps inside the real frame loop, shared by the --script harness and the xunit flow tests.
/// Each step is logged "[Script] ..."; a step that cannot be done logs why, names its line and ends
/// the run with exit code 2. Waits count frames, never wall time.
/// </summary>
public sealed class StepRunner : IFrameHook
{
    public const int FailureExitCode = 2;
    private const string Tag = "Script";
    private readonly List<ScriptStep> steps = [];
    private string? parseError;
    private int index;
    private bool started;

    public StepRunner(GameHost host)
    {
        Host = host;
        host.AddFrameHook(this);
    }

    public GameHost Host { get; }

    /// <summary>Quit the run with exit code 0 when the last step is done (headless runs); the window plays on.</summary>
    public bool QuitWhenDone { get; set; } = true;

    public bool IsDone { get; private set; }

    public string? Failure { get; private set; }

    public IReadOnlyList<ScriptStep> Steps => steps;

    /// <summary>Adds the steps of a script text; a line that does not parse fails the run on its first frame.</summary>
    public StepRunner AddScript(string text, string origin = "script")
    {
        try
        {
            steps.AddRange(ScriptParser.Parse(text));
        }
        catch (ScriptParseException e)
        {
            parseError = $"{origin}: {e.Message}";
        }
        return this;
    }

    /// <summary>One script line ("wait 3", "press Button").</summary>
    public StepRunner Add(string line) => AddScript(line);

    public StepRunner Add(ScriptStep step)
    {
        steps.Add(step);
        return this;
    }

    public StepRunner AddAction(string description, Action action) => Add(new CustomStep(description, () => { action(); return true; }, null));

    /// <summary>Fails the run unless the condition holds now.</summary>
    public StepRunner AddAssert(string description, Func<bool> condition) => Add(new CustomStep(description, condition, 0));

    /// <summary>Waits until the condition holds, failing after the given number of frames.</summary>
    public StepRunner AddUntil(string description, Func<bool> condition, int timeoutFrames = 600) => Add(new CustomStep(description, condition, timeoutFrames));

    public void BeforeInput(GameHost host)
    {
        if (IsDone) return;
        if (parseError is not null)
        {
            Fail(parseError);
            return;
        }
        while (index < steps.Count)
        {
            var step = steps[index];
            if (!started)
            {
                started = true;
                Log.Info(Tag, step.ToString());
            }
            StepStatus status;
            try
            {
                status = step.Tick(host);
            }
            catch (StepFailedException e)
            {
                Fail($"{step}: {e.Message}");
                return;
            }
            if (status == StepStatus.Waiting) return;
            index++;
            started = false;
        }
        IsDone = true;
        ReleaseSteps();
        Log.Info(Tag, "done");
        if (QuitWhenDone) host.World.Quit();
    }

    // Steps that listen to the log stop listening once the run has ended.
    private void ReleaseSteps()
    {
        foreach (var step in steps.OfType<IDisposable>()) step.Dispose();
    }

    private void Fail(string message)
    {
        IsDone = true;
        ReleaseSteps();
        Failure = message;
        Log.Error(Tag, message);
        Host.World.Quit(FailureExitCode);
    }
}
