using System.Diagnostics.CodeAnalysis;
using Drag.Engine.Hosting;

namespace Drag.Engine.Scenes;

/// <summary>Base of scene objects and components: a name, destruction and liveness.</summary>
public abstract class EngineObject
{
    private protected EngineObject() { }

    public abstract string Name { get; set; }

    /// <summary>True once the object is really gone (after the frame end of a <see cref="Destroy"/>, or at once for <see cref="DestroyImmediate"/>).</summary>
    public abstract bool IsDestroyed { get; }

    /// <summary>False for null and for destroyed objects.</summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Alive and part of the running world: an object left by an earlier run in this process does not count.</summary>
    public static bool IsAliveInCurrentWorld([NotNullWhen(true)] Component? component) =>
        IsAlive(component) && component.World == EngineWorld.Current;

    /// <inheritdoc cref="IsAliveInCurrentWorld(Component?)"/>
    public static bool IsAliveInCurrentWorld([NotNullWhen(true)] GameObject? gameObject) =>
        IsAlive(gameObject) && gameObject.World == EngineWorld.Current;

    /// <summary>Destroys the object at the end of the frame (at once when no frame is running).</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (!IsAlive(obj)) return;
        EngineWorld.RequireCurrent().Scenes.DestroyDeferred(obj!);
    }

    /// <summary>Destroys the object now: disable and destroy callbacks run before this returns.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!IsAlive(obj)) return;
        EngineWorld.RequireCurrent().Scenes.DestroyNow(obj!);
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
