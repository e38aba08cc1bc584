/*
 * Counts down once per tick: 2 waits on two ticks and is done on the third, 0 is done at once.
 */
using Drag.Engine.Hosting;

namespace Drag.Engine.Testing.Steps;

/// <summary>Lets N frames run.</summary>
internal sealed class WaitFramesStep(int frames) : ScriptStep
{
    private int? left;

    public override StepStatus Tick(GameHost host)
    {
        left ??= frames;
        if (left == 0) return StepStatus.Done;
        left--;
        return StepStatus.Waiting;
    }
}
