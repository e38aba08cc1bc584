using Drag.Engine.Hosting;
using Drag.Engine.Input;

namespace Drag.Engine.Testing.Steps;

/// <summary>Types the rest of the line as text entry.</summary>
internal sealed class TypeStep(string text) : ScriptStep
{
    public override StepStatus Tick(GameHost host)
    {
        host.World.Input.Enqueue(new TextRecord(text));
        return StepStatus.Done;
    }
}
