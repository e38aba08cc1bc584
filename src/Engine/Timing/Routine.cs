using System.Collections;
using Drag.Engine.Scenes;

namespace Drag.Engine.Timing;

/// <summary>
/// A frame-stepped routine (a C# iterator) owned by a component. Yield null for the next frame,
/// an <see cref="IWait"/>, <see cref="WaitForFixedStep"/>, another <see cref="Routine"/> (waits for its end)
/// or an IEnumerator (runs it nested, then continues).
/// </summary>
public sealed class Routine : IWait
{
    internal readonly Stack<IEnumerator> Frames = new();

    internal Routine(Component owner, IEnumerator body, string name)
    {
        Owner = owner;
        Name = name;
        Frames.Push(body);
    }

    public Component Owner { get; }

    /// <summary>The method the routine came from, used by stop-by-name.</summary>
    public string Name { get; }

    public bool IsRunning { get; private set; } = true;

    public bool KeepWaiting => IsRunning;

    internal object? Waiting { get; set; }

    internal int LastStepFrame { get; set; }

    public void Stop()
    {
        IsRunning = false;
        Frames.Clear();
        Waiting = null;
    }
}
