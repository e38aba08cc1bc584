using System.Collections;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;

namespace Orvex.GoogleDriveAccess.Internal;

/// <summary>
/// Runs a routine on a component through a proxy that waits for its end and then runs the finish action.
/// Stopping the wrapper cancels the finish action; a nested routine already running goes on.
/// </summary>
public class UniversalRoutine
{
    public IEnumerator routine = null!;
    public Component anchorBehaviour = null!;
    public Routine? coro;
    public Action? finishAction;

    public static UniversalRoutine Start(Component anchorBehaviour, IEnumerator routine, Action? finishAction)
    {
        var wrapper = new UniversalRoutine { anchorBehaviour = anchorBehaviour, routine = routine, finishAction = finishAction };
        wrapper.coro = anchorBehaviour.StartRoutine(wrapper.Proxy());
        return wrapper;
    }

    public void Stop()
    {
        if (EngineObject.IsAlive(anchorBehaviour))
            coro?.Stop();
        coro = null;
        finishAction = null;
    }

    public void Finish()
    {
        finishAction?.Invoke();
        Stop();
    }

    /// <summary>Waits for that many seconds of real time, independent of the time scale.</summary>
    public static IEnumerator WaitForRealSeconds(float time)
    {
        yield return new WaitSeconds(time, unscaled: true);
    }

    IEnumerator Proxy()
    {
        yield return anchorBehaviour.StartRoutine(routine);
        var action = finishAction;
        Stop();
        action?.Invoke();
    }
}
