/// <summary>Delegate types of the game's static events, and their raise that does nothing without subscribers.</summary>
public static class EventExtensions
{
    public delegate void EventDelegate();

    public delegate void EventDelegate<in T>(T arg);

    public delegate void EventDelegate<in T1, in T2>(T1 arg1, T2 arg2);

    public delegate void EventDelegate<in T1, in T2, in T3>(T1 arg1, T2 arg2, T3 arg3);

    public static void Fire(this EventDelegate? handler) => handler?.Invoke();

    public static void Fire<T>(this EventDelegate<T>? handler, T arg) => handler?.Invoke(arg);

    public static void Fire<T1, T2>(this EventDelegate<T1, T2>? handler, T1 arg1, T2 arg2) => handler?.Invoke(arg1, arg2);

    public static void Fire<T1, T2, T3>(this EventDelegate<T1, T2, T3>? handler, T1 arg1, T2 arg2, T3 arg3) =>
        handler?.Invoke(arg1, arg2, arg3);
}
