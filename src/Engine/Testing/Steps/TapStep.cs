/*
 * Queues the touch's begin on the first tick and its end on the second, at the same point; the
 * flag that tells them apart is not reset, so an instance serves one tap.
 */
using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Input;

namespace Drag.Engine.Testing.Steps;

/// <summary>Finger 0 down at a screen point, up there a frame later.</summary>
internal sealed class TapStep(float x, float y) : ScriptStep
{
    private bool down;

    public override StepStatus Tick(GameHost host)
    {
        var point = new Vector2(x, y);
        if (!down)
        {
            down = true;
            host.World.Input.Enqueue(new TouchRecord(0, TouchPhase.Began, point));
            return StepStatus.Waiting;
        }
        host.World.Input.Enqueue(new TouchRecord(0, TouchPhase.Ended, point));
        return StepStatus.Done;
    }
}
