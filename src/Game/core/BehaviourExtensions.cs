using System.Collections;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;

/// <summary>
/// Delayed calls and routines addressed by the name of a method on a component. Only the
/// delegate's method name is used, so cancelling a name cancels every pending call of that
/// method on that component, whichever call site scheduled it.
/// </summary>
public static class BehaviourExtensions
{
    public delegate void Task();

    public delegate IEnumerator RoutineTask();

    public static void Invoke(this Component component, Task task, float time) => component.Invoke(NameOf(task), time);

    /// <summary>Cancels every pending call of the method, then calls it after <paramref name="time"/> seconds.</summary>
    public static void Reinvoke(this Component component, Task task, float time) => component.Reinvoke(NameOf(task), time);

    public static void Reinvoke(this Component component, string name, float time)
    {
        component.CancelInvoke(name);
        component.Invoke(name, time);
    }

    public static void InvokeRepeating(this Component component, Task task, float delay, float rate) =>
        component.InvokeRepeating(NameOf(task), delay, rate);

    public static void ReinvokeRepeating(this Component component, Task task, float delay, float rate)
    {
        string name = NameOf(task);
        component.CancelInvoke(name);
        component.InvokeRepeating(name, delay, rate);
    }

    public static void CancelInvoke(this Component component, Task task) => component.CancelInvoke(NameOf(task));

    public static bool IsInvoking(this Component component, Task task) => component.IsInvoking(NameOf(task));

    public static Routine StartRoutine(this Component component, RoutineTask routineTask) => component.StartRoutine(NameOf(routineTask));

    /// <summary>Stops every routine started under the method's name on the component.</summary>
    public static void StopRoutine(this Component component, RoutineTask routineTask) => component.StopRoutine(NameOf(routineTask));

    public static Routine RestartRoutine(this Component component, RoutineTask routineTask) => component.RestartRoutine(NameOf(routineTask));

    public static Routine RestartRoutine(this Component component, string name)
    {
        component.StopRoutine(name);
        return component.StartRoutine(name);
    }

    private static string NameOf(Delegate task)
    {
        ArgumentNullException.ThrowIfNull(task);
        return task.Method.Name;
    }
}
