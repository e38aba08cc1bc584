using System.Numerics;
using System.Reflection;
using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Resources;
using Drag.Engine.Scenes;

namespace Orvex;

/// <summary>
/// Base of the libraries' single-instance components: the instance is the first active one in the
/// loaded scenes, else one made from the type's template (<see cref="TemplatePathAttribute"/>) or on
/// a new object named after the type. A second component destroys its own object; once the
/// instance is destroyed, <see cref="Instance"/> stays null.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    protected static T? instance;
    protected static bool isAppQuitting;
    private static EngineWorld? world;

    public static T? Instance => GetInstance();

    public static T? GetInstance()
    {
        SyncWorld();
        if (isAppQuitting)
        {
            return null;
        }
        if (!EngineObject.IsAlive(instance))
        {
            instance = EngineWorld.RequireCurrent().Scenes.FindFirstOfType<T>() ?? Make();
        }
        return instance;
    }

    /// <summary>Runs when the component is created: keeps the first instance, destroys any other's object.</summary>
    protected virtual void OnCreate()
    {
        SyncWorld();
        if (EngineObject.IsAlive(instance) && instance != this)
        {
            EngineObject.Destroy(GameObject);
            return;
        }
        instance = (T)this;
        GameObject.KeepAcrossLoads = true;
    }

    /// <summary>Runs when the component is destroyed: the instance going ends the singleton for the run.</summary>
    protected virtual void OnRemove()
    {
        if (instance == this)
        {
            instance = null;
            isAppQuitting = true;
        }
    }

    protected override void Awake() => OnCreate();

    protected override void OnDestroy() => OnRemove();

    private static T? Make()
    {
        string name = typeof(T).Name;
        if (typeof(T).GetCustomAttribute<TemplatePathAttribute>() is not { } marker)
        {
            return new GameObject(name).AddComponent<T>();
        }
        Template? template = EngineWorld.RequireCurrent().Resources.Load<Template>(marker.ResourcesPath);
        GameObject? made = template?.Instantiate(Vector3.Zero);
        T? component = made?.GetComponent<T>();
        if (component is null)
        {
            Log.Warning(name, "Prefab at : " + marker.ResourcesPath + " has no " + name + " component.");
            EngineObject.Destroy(made);
        }
        return component;
    }

    private static void SyncWorld()
    {
        if (!EngineWorld.IsNewSince(ref world))
        {
            return;
        }
        instance = null;
        isAppQuitting = false;
    }
}
