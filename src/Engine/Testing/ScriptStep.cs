using Drag.Engine.Hosting;

namespace Drag.Engine.Testing;

/// <summary>
/// One step of a script or test. <see cref="Tick"/> runs at the start of each frame (before input) until it
/// returns Done; it throws <see cref="StepFailedException"/> when the step cannot be done.
/// </summary>
public abstract class ScriptStep
{
    /// <summary>Line in the script (0 for steps added in code).</summary>
    public int Line { get; internal set; }

    /// <summary>The step as written ("press Root/Panel/Button").</summary>
    public string Text { get; internal set; } = "";

    public abstract StepStatus Tick(GameHost host);

    public override string ToString() => Line > 0 ? $"line {Line}: {Text}" : Text;
}
