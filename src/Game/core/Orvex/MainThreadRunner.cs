using Drag.Engine.Scenes;

namespace Orvex;

/// <summary>
/// Brings actions from any thread onto the main thread: they run in the order they were enqueued,
/// in the next frame's drain (or the current one when enqueued before it). None is dropped.
/// </summary>
public static class MainThreadRunner
{
    /// <summary>Pending actions; the queue object is also the lock.</summary>
    public static readonly Queue<Action> ExecutionQueue = new();

    public static MainThreadRunnerBridge? Bridge { get; private set; }

    /// <summary>
    /// Queues an action (null is accepted and does nothing in its turn). The first call must come
    /// from the main thread, which makes the bridge object; afterwards any thread may call.
    /// </summary>
    public static void Enqueue(Action? action)
    {
        lock (ExecutionQueue)
        {
            ExecutionQueue.Enqueue(() => action?.Invoke());
        }
        EnsureBridge();
    }

    private static void EnsureBridge()
    {
        if (EngineObject.IsAliveInCurrentWorld(Bridge))
        {
            return;
        }
        // Only the world's own thread makes scene objects; a worker's action waits for the next main-thread call.
        var world = Drag.Engine.Hosting.EngineWorld.Current;
        if (world == null || world.MainThreadId != Environment.CurrentManagedThreadId)
        {
            return;
        }
        Bridge = Singleton<MainThreadRunnerBridge>.Instance;
    }

    /// <summary>Drains the queue once a frame; an action that throws ends that frame's drain, the rest run next frame.</summary>
    public class MainThreadRunnerBridge : Singleton<MainThreadRunnerBridge>
    {
        protected override void Update()
        {
            lock (ExecutionQueue)
            {
                while (ExecutionQueue.Count > 0)
                {
                    ExecutionQueue.Dequeue()();
                }
            }
        }
    }
}
