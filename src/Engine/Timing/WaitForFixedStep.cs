namespace Drag.Engine.Timing;

/// <summary>Resumes the routine right after the next physics step's fixed updates.</summary>
public sealed class WaitForFixedStep
{
    public static readonly WaitForFixedStep Instance = new();
}
