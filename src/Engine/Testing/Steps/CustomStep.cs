using Drag.Engine.Hosting;

namespace Drag.Engine.Testing.Steps;

/// <summary>A step from test code: an action, an assertion (time-out 0) or a wait with a time-out in frames (null: no check).</summary>
internal sealed class CustomStep : ScriptStep
{
    private readonly Func<bool> condition;
    private readonly int? timeoutFrames;
    private int frames;

    public CustomStep(string description, Func<bool> condition, int? timeoutFrames)
    {
        Text = description;
        this.condition = condition;
        this.timeoutFrames = timeoutFrames;
    }

    public override StepStatus Tick(GameHost host)
    {
        if (condition() || timeoutFrames is null) return StepStatus.Done;
        if (frames++ < timeoutFrames) return StepStatus.Waiting;
        throw new StepFailedException(timeoutFrames == 0 ? "condition does not hold" : $"condition not met after {timeoutFrames} frames");
    }
}
