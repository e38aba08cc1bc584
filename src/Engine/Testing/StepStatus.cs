namespace Drag.Engine.Testing;

public enum StepStatus
{
    /// <summary>The step is finished; the next one runs in the same frame.</summary>
    Done,
    /// <summary>The step goes on next frame.</summary>
    Waiting,
}
