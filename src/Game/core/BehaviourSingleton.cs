using Drag.Engine.Hosting;
using Drag.Engine.Scenes;

/// <summary>
/// Base of the game's single-instance managers. The instance lives on an object named "." + the
/// type's name, made on first use and kept across scene loads; once it is destroyed (the app is
/// quitting) nothing is made again.
/// </summary>
public abstract class BehaviourSingleton<T> : Component where T : BehaviourSingleton<T>, new()
{
    protected static T? instance;
    protected static bool applicationIsQuitting;
    private static EngineWorld? world;

    /// <summary>The instance, made when missing; null once the app is quitting.</summary>
    public static T? Instance
    {
        get
        {
            SyncWorld();
            if (!EngineObject.IsAlive(instance) && !applicationIsQuitting)
            {
                Create();
            }
            return EngineObject.IsAlive(instance) ? instance : null;
        }
    }

    public static bool HasInstance
    {
        get
        {
            SyncWorld();
            return EngineObject.IsAlive(instance);
        }
    }

    /// <summary>
    /// Makes the instance unless it exists or the app is quitting. An object already named "." + the type's name supplies
    /// it without <see cref="Init"/>; otherwise a new object gets the component and <see cref="Init"/> runs once.
    /// </summary>
    public static void Create()
    {
        SyncWorld();
        if (EngineObject.IsAlive(instance) || applicationIsQuitting)
        {
            return;
        }
        string objectName = GetObjectName();
        GameObject? existing = EngineWorld.RequireCurrent().Scenes.FindObject(objectName);
        if (existing is not null)
        {
            instance = existing.GetComponent<T>();
            return;
        }
        var host = new GameObject(objectName);
        instance = host.AddComponent<T>();
        instance.Init();
        host.KeepAcrossLoads = true;
    }

    /// <summary>Parents the instance's object to <paramref name="parent"/>.</summary>
    public static void SetParent(Transform parent)
    {
        if (EngineObject.IsAlive(instance))
        {
            instance!.Transform.SetParent(parent);
        }
    }

    public static string GetName() => typeof(T).Name;

    public static string GetObjectName() => "." + GetName();

    /// <summary>The log tag, "[" + type name + "] ".</summary>
    public static string GetTag() => "[" + GetName() + "] ";

    /// <summary>Runs once, right after the base made the instance.</summary>
    protected virtual void Init()
    {
    }

    /// <summary>Runs when the component is destroyed; from then on nothing is made again.</summary>
    protected virtual void OnDestroyInternal() => applicationIsQuitting = true;

    /// <summary>Overrides must call the base so that the quitting state is set.</summary>
    protected override void OnDestroy() => OnDestroyInternal();

    // The statics belong to the running world; a new world (a new run) starts from none.
    private static void SyncWorld()
    {
        if (!EngineWorld.IsNewSince(ref world))
        {
            return;
        }
        instance = null;
        applicationIsQuitting = false;
    }
}
