using Drag.Engine.Hosting;

namespace Drag.Engine.Testing.Steps;

/// <summary>Saves the last frame as PNG through the backend (window only).</summary>
internal sealed class ShotStep(string file) : ScriptStep
{
    public override StepStatus Tick(GameHost host) =>
        host.Backend.TrySaveScreenshot(Path.GetFullPath(file), out var error) ? StepStatus.Done : throw new StepFailedException(error);
}
