using System.Collections;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;

namespace Orvex;

/// <summary>Runs routines for code that owns no scene object, on a hidden persistent bridge.</summary>
public static class RoutineRunner
{
    public static RoutineRunnerBridge? Bridge => Singleton<RoutineRunnerBridge>.Instance;

    public static Routine StartRoutine(IEnumerator routine)
    {
        RoutineRunnerBridge bridge = Bridge ?? throw new InvalidOperationException("the routine runner is gone: the app is quitting");
        return ((Component)bridge).StartRoutine(routine);
    }

    public static void StopRoutine(Routine? routine) => routine?.Stop();

    public class RoutineRunnerBridge : Singleton<RoutineRunnerBridge>
    {
    }
}
