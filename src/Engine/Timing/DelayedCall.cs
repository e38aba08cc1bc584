using Drag.Engine.Scenes;

namespace Drag.Engine.Timing;

/// <summary>A pending call of a parameterless method by name on a component; cancel it through this handle.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Component owner, string methodName, double due, float? repeatSeconds)
    {
        Owner = owner;
        MethodName = methodName;
        Due = due;
        RepeatSeconds = repeatSeconds;
    }

    public Component Owner { get; }

    public string MethodName { get; }

    /// <summary>Seconds between repeats; null for a single call.</summary>
    public float? RepeatSeconds { get; }

    public bool IsPending { get; private set; } = true;

    /// <summary>Scaled time the call is due at; negative infinity for a 0 s call (next pass, whatever the time scale).</summary>
    internal double Due { get; set; }

    public void Cancel() => IsPending = false;
}
