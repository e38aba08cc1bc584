/*
 * Resolves a method name to a MethodInfo per type, keeps the result, and runs it by reflection for
 * Component's CallMethod and StartRoutine, passing exceptions on as a direct call would.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Drag.Engine.Scenes;

/// <summary>Calls parameterless methods by name; the most derived declaration wins, whatever its visibility.</summary>
internal static class MethodCaller
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    /// <summary>
    /// A failed lookup is stored as null, so asking again for a missing name does not repeat the
    /// walk up the base types.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> cache = new();

    public static MethodInfo? Find(Type type, string name) => cache.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t is not null; t = t.BaseType)
        {
            // Looking at one declaring type at a time also finds private methods of base classes;
            // the empty parameter list picks the right overload.
            var method = t.GetMethod(key.Item2, Flags, Type.EmptyTypes);
            if (method is not null) return method;
        }
        return null;
    });

    public static bool Call(Component target, string name)
    {
        var method = Find(target.GetType(), name);
        if (method is null) return false;
        Invoke(method, target);
        return true;
    }

    public static IEnumerator CallRoutine(Component target, string name)
    {
        var method = Find(target.GetType(), name);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            throw new MissingMethodException($"{target.GetType().Name} has no parameterless routine {name}");
        }
        return (IEnumerator)Invoke(method, target)!;
    }

    private static object? Invoke(MethodInfo method, Component target)
    {
        try
        {
            return method.Invoke(target, null);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Rethrows the method's own exception with its stack trace kept; the throw below is
            // not reached.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }
}
