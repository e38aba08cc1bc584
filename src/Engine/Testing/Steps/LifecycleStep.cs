using Drag.Engine.Hosting;
using Drag.Engine.Input;

namespace Drag.Engine.Testing.Steps;

/// <summary>Raises pause, resume, focus lost or gained, or a quit request, as a window would.</summary>
internal sealed class LifecycleStep(LifecycleEvent e) : ScriptStep
{
    public override StepStatus Tick(GameHost host)
    {
        host.World.Input.Enqueue(new LifecycleRecord(e));
        return StepStatus.Done;
    }
}
