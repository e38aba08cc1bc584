using System.Collections;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;

namespace Orvex.BackendPlugin;

/// <summary>
/// The library's host component on the persistent object "BackendPlugin": it brings the client's answers to the
/// main thread (checked once a frame) and runs the library's waits, in real seconds.
/// </summary>
public class BackendController : Component
{
    public event Action onApplicationQuit = () => { };
    public event Action<bool> onApplicationPause = _ => { };

    private readonly List<(Task Task, Action Continue)> pending = [];

    /// <summary>Requests whose answers have not been handed on yet.</summary>
    public int PendingCount => pending.Count;

    /// <summary>The requests whose answers have not been handed on yet.</summary>
    public IEnumerable<Task> PendingTasks => pending.Select(p => p.Task);

    protected override void Awake() => GameObject.KeepAcrossLoads = true;

    /// <summary>Calls <paramref name="then"/> with the task's result on the first frame after it has completed.</summary>
    public void Await<T>(Task<T> task, Action<T> then) => pending.Add((task, () => then(task.Result)));

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of real time.</summary>
    public Routine After(float seconds, Action action) => StartRoutine(Wait(seconds, action));

    private static IEnumerator Wait(float seconds, Action action)
    {
        yield return new WaitSeconds(seconds, unscaled: true);
        action();
    }

    protected override void Update()
    {
        for (int i = 0; i < pending.Count;)
        {
            if (!pending[i].Task.IsCompleted)
            {
                i++;
                continue;
            }
            var done = pending[i].Continue;
            pending.RemoveAt(i);
            done();
        }
    }

    protected override void OnApplicationPause(bool paused) => onApplicationPause(paused);

    protected override void OnApplicationQuit() => onApplicationQuit();
}
