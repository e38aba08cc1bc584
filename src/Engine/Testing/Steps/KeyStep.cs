/*
 * Queues key records on the world's input: hold and release finish in one tick, a press takes two,
 * with a flag carrying its state from the first to the second.
 */
using Drag.Engine.Hosting;
using Drag.Engine.Input;

namespace Drag.Engine.Testing.Steps;

/// <summary>Holds, releases, or presses (down, up a frame later) a key.</summary>
internal sealed class KeyStep(Key key, KeyStep.Mode mode) : ScriptStep
{
    private bool down;

    public enum Mode
    {
        Hold,
        Release,
        Press,
    }

    public override StepStatus Tick(GameHost host)
    {
        var input = host.World.Input;
        switch (mode)
        {
            case Mode.Hold:
                input.Enqueue(new KeyRecord(key, true));
                return StepStatus.Done;
            case Mode.Release:
                input.Enqueue(new KeyRecord(key, false));
                return StepStatus.Done;
        }
        if (!down)
        {
            down = true;
            input.Enqueue(new KeyRecord(key, true));
            // Waiting leaves the up record to the next frame, so that down and up do not arrive in
            // the same one.
            return StepStatus.Waiting;
        }
        input.Enqueue(new KeyRecord(key, false));
        return StepStatus.Done;
    }
}
