namespace Drag.Engine.Input;

/// <summary>Records waiting for the next input phase of a frame. Safe to fill from any thread.</summary>
public sealed class InputQueue
{
    private readonly object gate = new();
    private List<InputRecord> pending = [];
    private List<InputRecord> spare = [];

    public void Enqueue(InputRecord record)
    {
        lock (gate) pending.Add(record);
    }

    /// <summary>Takes every waiting record, oldest first. The list is reused by the next call.</summary>
    internal List<InputRecord> Drain()
    {
        lock (gate)
        {
            (pending, spare) = (spare, pending);
            pending.Clear();
            return spare;
        }
    }
}
