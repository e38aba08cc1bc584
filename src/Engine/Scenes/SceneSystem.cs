using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Resources;

namespace Drag.Engine.Scenes;

/// <summary>
/// Loaded scenes, the scene registry (name to builder), object creation and destruction.
/// Loads and deferred destroys take effect at the end of the frame; outside a frame, at once.
/// </summary>
public sealed class SceneSystem
{
    private const string Tag = "Scenes";
    private readonly EngineWorld world;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = [];
    private readonly Stack<Scene> building = new();
    private readonly List<Component> pendingAwake = [];
    private readonly List<EngineObject> pendingDestroy = [];
    private readonly List<(string Name, LoadSceneMode Mode)> pendingLoads = [];
    private readonly List<SceneLoadOperation> asyncLoads = [];
    private readonly List<string> pendingUnloads = [];
    private readonly List<ResourceCache> releasedCaches = [];
    private int awakeDeferral;

    internal SceneSystem(EngineWorld world)
    {
        this.world = world;
        PersistentScene = new Scene("KeepAcrossLoads", true, world.Resources.CreateCache("KeepAcrossLoads"));
        ActiveScene = new Scene("Untitled", false, world.Resources.CreateCache("Untitled"));
        loaded.Add(ActiveScene);
    }

    /// <summary>Raised after a scene is built and its objects are awake (before their start).</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised after a scene and its objects are gone (replaced by a single load, or unloaded).</summary>
    public static event Action<Scene>? SceneUnloaded;

    public ComponentRegistry Components { get; } = new();

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    /// <summary>Loaded scenes in load order, without the hidden persistent scene.</summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>Frames an asynchronous load takes before it is applied.</summary>
    public int AsyncLoadFrames { get; set; } = 4;

    public IEnumerable<string> RegisteredScenes => builders.Keys;

    internal bool InFrame { get; set; }

    internal bool IsAwakeDeferred => awakeDeferral > 0;

    internal Scene SceneForNewObjects => building.Count > 0 ? building.Peek() : ActiveScene;

    public void Register(string sceneName, Action<Scene> builder) => builders[sceneName] = builder;

    public bool IsRegistered(string sceneName) => builders.ContainsKey(sceneName);

    public Scene? GetLoadedScene(string sceneName)
    {
        // A loop, not a predicate: asked every frame while something waits for a scene.
        foreach (var s in loaded)
            if (s.Name == sceneName) return s;
        return null;
    }

    public void LoadScene(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        RequireRegistered(sceneName);
        if (InFrame) pendingLoads.Add((sceneName, mode));
        else Apply(sceneName, mode);
    }

    public SceneLoadOperation LoadSceneAsync(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        RequireRegistered(sceneName);
        var op = new SceneLoadOperation(sceneName, mode, AsyncLoadFrames);
        asyncLoads.Add(op);
        return op;
    }

    /// <summary>Removes a loaded scene and its objects at the frame end.</summary>
    public void UnloadScene(string sceneName)
    {
        if (InFrame) pendingUnloads.Add(sceneName);
        else Unload(sceneName);
    }

    /// <summary>
    /// Disposes the resource caches of scenes that are no longer loaded, and tells the renderer to free what nothing
    /// holds any more (a car taken off a showcase leaves its meshes and pictures behind until then).
    /// </summary>
    public void UnloadUnusedAssets()
    {
        foreach (var cache in releasedCaches) cache.Dispose();
        releasedCaches.Clear();
        UnusedAssetsUnloaded?.Invoke();
    }

    /// <summary>Raised by <see cref="UnloadUnusedAssets"/>; the renderer frees the native copies of what was let go.</summary>
    public static event Action? UnusedAssetsUnloaded;

    /// <summary>First active object (persistent scene included) whose name or path from its root matches.</summary>
    public GameObject? FindObject(string nameOrPath)
    {
        foreach (var scene in AllScenes())
        {
            foreach (var root in scene.RootObjects)
            {
                if (!root.ActiveSelf) continue;
                var found = nameOrPath.Contains('/') ? ObjectFinder.ByPath(root, nameOrPath) : ObjectFinder.ByName(root, nameOrPath);
                if (found is not null) return found;
            }
        }
        return null;
    }

    public T? FindFirstOfType<T>(bool includeInactive = false) where T : class => Components.FindFirst<T>(includeInactive);

    public List<T> FindAllOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Components.Collect(list, includeInactive);
        return list;
    }

    /// <summary>The loaded scenes and then the persistent scene.</summary>
    public IEnumerable<Scene> AllScenes()
    {
        foreach (var scene in loaded) yield return scene;
        yield return PersistentScene;
    }

    /// <summary>Components added inside the scope awake together when it closes, so each sees its siblings.</summary>
    public IDisposable DeferAwake()
    {
        awakeDeferral++;
        return new AwakeScope(this);
    }

    internal void NoteCreated(GameObject obj) { }

    internal void NoteAdded(Component component)
    {
        Components.Add(component);
        if (awakeDeferral > 0) pendingAwake.Add(component);
        else component.TryAwake();
    }

    internal void DestroyDeferred(EngineObject obj)
    {
        if (!InFrame)
        {
            DestroyNow(obj);
            return;
        }
        if (obj is GameObject go) go.IsDestroyPending = true;
        pendingDestroy.Add(obj);
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj is Component c)
        {
            c.Teardown();
            c.GameObject.RemoveComponent(c);
        }
        else if (obj is GameObject go)
        {
            TeardownTree(go);
            if (go.Transform.Parent is null) go.Scene.RemoveRoot(go);
            else go.Transform.Parent.DetachChild(go.Transform);
        }
        Components.NoteDead();
    }

    /// <summary>Frame end: deferred destroys, unloads, then scene loads, in request order.</summary>
    internal void EndFrame()
    {
        for (var i = 0; i < pendingDestroy.Count; i++) DestroyNow(pendingDestroy[i]);
        pendingDestroy.Clear();
        foreach (var name in pendingUnloads.ToArray()) Unload(name);
        pendingUnloads.Clear();
        var loads = pendingLoads.ToArray();
        pendingLoads.Clear();
        foreach (var (name, mode) in loads) Apply(name, mode);
        foreach (var op in asyncLoads.ToArray())
        {
            if (!op.Step()) continue;
            asyncLoads.Remove(op);
            Apply(op.SceneName, op.Mode);
            op.Complete();
        }
        Components.Compact();
    }

    /// <summary>Destroys every object of every scene, the persistent one included (host shutdown).</summary>
    internal void DestroyAll()
    {
        foreach (var scene in AllScenes().ToArray())
        {
            foreach (var root in scene.RootObjects.ToArray()) DestroyNow(root);
            scene.Resources.Dispose();
        }
        UnloadUnusedAssets();
        Components.Compact();
    }

    private void Apply(string sceneName, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var old in loaded.ToArray()) Release(old);
        }
        var scene = new Scene(sceneName, false, world.Resources.CreateCache(sceneName));
        loaded.Add(scene);
        if (mode == LoadSceneMode.Single) ActiveScene = scene;
        building.Push(scene);
        try
        {
            using (DeferAwake()) world.Calls.RunGuarded($"builder of scene {sceneName}", () => builders[sceneName](scene));
        }
        finally
        {
            building.Pop();
        }
        if (mode == LoadSceneMode.Single) UnloadUnusedAssets();
        Log.Info(Tag, $"scene loaded: {sceneName} ({mode})");
        if (SceneLoaded is not { } handlers) return;
        foreach (var handler in handlers.GetInvocationList().Cast<Action<Scene, LoadSceneMode>>())
        {
            world.Calls.RunGuarded($"scene-loaded handler {handler.Method.DeclaringType?.Name}.{handler.Method.Name}", () => handler(scene, mode));
        }
    }

    private void Unload(string sceneName)
    {
        var scene = GetLoadedScene(sceneName);
        if (scene is null)
        {
            Log.Warning(Tag, $"unload of {sceneName}: not loaded");
            return;
        }
        Release(scene);
        if (ActiveScene == scene)
        {
            if (loaded.Count == 0) loaded.Add(new Scene("Untitled", false, world.Resources.CreateCache("Untitled")));
            ActiveScene = loaded[0];
        }
        Log.Info(Tag, $"scene unloaded: {sceneName}");
    }

    private void Release(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray()) DestroyNow(root);
        scene.IsLoaded = false;
        loaded.Remove(scene);
        releasedCaches.Add(scene.Resources);
        if (SceneUnloaded is not { } handlers) return;
        foreach (var handler in handlers.GetInvocationList().Cast<Action<Scene>>())
        {
            world.Calls.RunGuarded($"scene-unloaded handler {handler.Method.DeclaringType?.Name}.{handler.Method.Name}", () => handler(scene));
        }
    }

    private void TeardownTree(GameObject go)
    {
        go.IsDestroyPending = true;
        foreach (var c in go.Components.ToArray()) c.Teardown();
        foreach (var child in go.Transform.Children.ToArray()) TeardownTree(child.GameObject);
        go.MarkDestroyed();
    }

    private void EndDeferral()
    {
        if (--awakeDeferral > 0) return;
        var batch = pendingAwake.ToArray();
        pendingAwake.Clear();
        foreach (var c in batch) c.TryAwake();
    }

    private void RequireRegistered(string sceneName)
    {
        if (!builders.ContainsKey(sceneName))
        {
            throw new ArgumentException($"scene \"{sceneName}\" is not registered (known: {string.Join(", ", builders.Keys)})", nameof(sceneName));
        }
    }

    private sealed class AwakeScope(SceneSystem owner) : IDisposable
    {
        private bool closed;

        public void Dispose()
        {
            if (closed) return;
            closed = true;
            owner.EndDeferral();
        }
    }
}
