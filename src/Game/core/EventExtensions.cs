/*
 * Raises events through extension methods, which can be called on a null delegate, so callers need
 * no null check of their own. The compiler fills in the name and file at the call site:
 * Race.Done.Fire() passes "Race.Done" and the caller's source path. Writing ?.Fire() would skip
 * the note for an unheard event.
 */
using System.Runtime.CompilerServices;

/// <summary>
/// Delegate types of the game's events, and their raise: a raise with no subscriber does nothing but is noted in
/// <see cref="UnheardEvents"/> under the event's name.
/// </summary>
public static class EventExtensions
{
    public delegate void EventDelegate();

    /// <summary>
    /// Contravariant: a handler taking a base class fits an event of a derived one, for reference
    /// types only.
    /// </summary>
    public delegate void EventDelegate<in T>(T arg);

    public delegate void EventDelegate<in T1, in T2>(T1 arg1, T2 arg2);

    public delegate void EventDelegate<in T1, in T2, in T3>(T1 arg1, T2 arg2, T3 arg3);

    /// <summary>
    /// The null test and the call use the same parameter, so unsubscribing in between cannot cause
    /// a null call.
    /// </summary>
    public static void Fire(this EventDelegate? handler,
        [CallerArgumentExpression(nameof(handler))] string name = "", [CallerFilePath] string file = "")
    {
        if (handler is null) UnheardEvents.Note(name, file);
        else handler();
    }

    public static void Fire<T>(this EventDelegate<T>? handler, T arg,
        [CallerArgumentExpression(nameof(handler))] string name = "", [CallerFilePath] string file = "")
    {
        if (handler is null) UnheardEvents.Note(name, file);
        else handler(arg);
    }

    public static void Fire<T1, T2>(this EventDelegate<T1, T2>? handler, T1 arg1, T2 arg2,
        [CallerArgumentExpression(nameof(handler))] string name = "", [CallerFilePath] string file = "")
    {
        if (handler is null) UnheardEvents.Note(name, file);
        else handler(arg1, arg2);
    }

    /// <summary>
    /// Subscribers run synchronously in subscription order; an exception from one reaches the
    /// caller and skips the rest.
    /// </summary>
    public static void Fire<T1, T2, T3>(this EventDelegate<T1, T2, T3>? handler, T1 arg1, T2 arg2, T3 arg3,
        [CallerArgumentExpression(nameof(handler))] string name = "", [CallerFilePath] string file = "")
    {
        if (handler is null) UnheardEvents.Note(name, file);
        else handler(arg1, arg2, arg3);
    }

    /// <summary>
    /// Action and EventDelegate do not convert to each other implicitly, so Action events need
    /// their own overloads.
    /// </summary>
    public static void Fire(this Action? handler,
        [CallerArgumentExpression(nameof(handler))] string name = "", [CallerFilePath] string file = "")
    {
        if (handler is null) UnheardEvents.Note(name, file);
        else handler();
    }

    public static void Fire<T>(this Action<T>? handler, T arg,
        [CallerArgumentExpression(nameof(handler))] string name = "", [CallerFilePath] string file = "")
    {
        if (handler is null) UnheardEvents.Note(name, file);
        else handler(arg);
    }

    public static void Fire<T1, T2>(this Action<T1, T2>? handler, T1 arg1, T2 arg2,
        [CallerArgumentExpression(nameof(handler))] string name = "", [CallerFilePath] string file = "")
    {
        if (handler is null) UnheardEvents.Note(name, file);
        else handler(arg1, arg2);
    }
}
