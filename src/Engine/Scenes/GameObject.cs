/*
 * Holds one node of the scene tree and turns changes of its active flag or its parent into
 * component callbacks. SetActive and Reparent compare ActiveInHierarchy before and after the
 * change, and only a difference sends Activate or Deactivate down the subtree. Those two handle an
 * object's components before its children and leave it to each component's state to decide which
 * callback runs. A root is listed in its Scene and a child in its parent's transform, so Reparent
 * and MoveToScene must keep that listing and the Scene property in step.
 */
using System.Numerics;
using Drag.Engine.Hosting;

namespace Drag.Engine.Scenes;

/// <summary>
/// A named object in a scene: a transform in an ordered hierarchy, an active flag, layer, tag and components.
/// New objects go to the scene being built, else the active scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private bool destroyed;

    public GameObject(string name = "GameObject")
        : this(EngineWorld.RequireCurrent(), name)
    {
    }

    /// <summary>
    /// The object joins the scene's roots and is reported to the world only once its name and
    /// transform are set, so neither gets a half-built object. It starts as a root, with no parent.
    /// </summary>
    public GameObject(EngineWorld world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        Scene = world.Scenes.SceneForNewObjects;
        Scene.AddRoot(this);
        world.Scenes.NoteCreated(this);
    }

    public EngineWorld World { get; }

    public override string Name { get; set; }

    public Transform Transform { get; }

    public Scene Scene { get; private set; }

    public int Layer { get; set; }

    public string Tag { get; set; } = "Untagged";

    public override bool IsDestroyed => destroyed;

    /// <summary>Set by <see cref="EngineObject.Destroy"/> until the frame end removes the object.</summary>
    public bool IsDestroyPending { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Walks up to the root and stops at the first cleared flag: in A/B/C with only A switched off,
    /// C gives false although its own flag is true. The destroyed mark is read for this object
    /// alone, not for its parents.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject.activeSelf) return false;
            }
            return !destroyed;
        }
    }

    /// <summary>Whether the object survives single scene loads. Applies to the object's root.</summary>
    public bool KeepAcrossLoads
    {
        get => Scene.IsPersistent;
        set
        {
            // The root moves with its whole tree, since a child shares its parent's scene.
            // Clearing the flag puts the tree in the active scene; the scene it came from is not
            // remembered.
            var root = Transform.Root.GameObject;
            var target = value ? World.Scenes.PersistentScene : World.Scenes.ActiveScene;
            if (root.Scene != target) root.MoveToScene(target);
        }
    }

    public ListView<Component> Components => new(components);

    public Transform? Parent => Transform.Parent;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        // Under an inactive parent both reads give false, so the flag changes without callbacks
        // and takes effect when the parent is activated.
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        var nowActive = ActiveInHierarchy;
        if (wasActive == nowActive) return;
        if (nowActive) Activate(this);
        else Deactivate(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        // Checked before anything is created, so an abstract or unrelated type gives a clear error
        // instead of a failure inside Activator or the cast.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract) throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            // Destroyed components can still be in the list and are skipped. T may be an
            // interface; the match added first wins.
            if (c is T match && !c.IsDestroyed) return match;
        }
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed) into.Add(match);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>This object's component, else the first found depth first below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Tested again at each level, so an inactive child hides its own subtree while its
        // siblings are still searched.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>This object's component, else the nearest parent's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Active flags are not looked at, so a component on an inactive parent is found too.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>A descendant by name or path ("Panel/Button"), inactive included; null when none.</summary>
    public GameObject? FindChild(string path) => Transform.Find(path)?.GameObject;

    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        foreach (var child in Transform.Children) child.GameObject.SetLayerRecursively(layer);
    }

    /// <summary>The first active object of the running world whose name, or path from its root, matches; null when none.</summary>
    public static GameObject? Find(string nameOrPath) => EngineWorld.RequireCurrent().Scenes.FindObject(nameOrPath);

    /// <summary>The first component of type T on an active object of the running world (any object when asked).</summary>
    public static T? FindFirstOfType<T>(bool includeInactive = false) where T : class => EngineWorld.RequireCurrent().Scenes.FindFirstOfType<T>(includeInactive);

    /// <summary>Copies a live object with its children and components at a world position.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation) =>
        ObjectCloner.Clone(original, null, position, rotation);

    /// <summary>Copies a live object under a parent, keeping the original's local pose.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent) =>
        ObjectCloner.Clone(original, parent, null, null);

    /// <summary>
    /// The other overloads and ObjectCloner end here. Attach comes before NoteAdded because a
    /// component reaches its World and its active state through its owner and throws without one.
    /// </summary>
    internal Component AddComponent(Component component)
    {
        if (destroyed) throw new InvalidOperationException($"cannot add {component.GetType().Name} to destroyed object {Name}");
        component.Attach(this);
        components.Add(component);
        World.Scenes.NoteAdded(component);
        return component;
    }

    /// <summary>
    /// Only drops the list entry: the component's state stays as it is and no callback runs.
    /// </summary>
    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>
    /// From here on ActiveInHierarchy is false, so TryAwake and TryEnable do nothing on its
    /// components and AddComponent throws.
    /// </summary>
    internal void MarkDestroyed() => destroyed = true;

    internal void Reparent(Transform? parent)
    {
        var old = Transform.Parent;
        // The old listing is left first, while Scene still names the scene that holds this root; a
        // null parent then makes the object a root of that same scene.
        if (old is null) Scene.RemoveRoot(this);
        else old.DetachChild(Transform);
        var wasActive = ActiveInHierarchy;
        Transform.SetParentField(parent);
        if (parent is null) Scene.AddRoot(this);
        else
        {
            parent.AttachChild(Transform);
            if (parent.GameObject.Scene != Scene) SetSceneRecursive(parent.GameObject.Scene);
        }
        var nowActive = ActiveInHierarchy;
        // Moving from an active parent to an inactive one disables the subtree; a move between two
        // active parents runs no callbacks.
        if (wasActive && !nowActive) Deactivate(this);
        else if (!wasActive && nowActive) Activate(this);
    }

    internal void MoveToScene(Scene scene)
    {
        // A child is listed under its parent's transform, not among the scene's roots, so moving
        // it alone would split one tree over two scenes.
        if (Transform.Parent is not null) throw new InvalidOperationException($"{Name} is not a root object");
        Scene.RemoveRoot(this);
        SetSceneRecursive(scene);
        scene.AddRoot(this);
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.GameObject.SetSceneRecursive(scene);
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(into, includeInactive);
    }

    private static void Activate(GameObject obj)
    {
        if (!obj.activeSelf || obj.destroyed) return;
        var deferred = obj.World.Scenes.IsAwakeDeferred;
        // Loops over a copy because Awake and OnEnable may add or remove components. TryAwake and
        // TryEnable check the hierarchy again, so if a callback switches the object off, the
        // remaining components are not woken or enabled.
        foreach (var c in obj.components.ToArray())
        {
            if (c.State == ComponentState.Created)
            {
                // While awakes are deferred the component stays in Created and is passed over
                // here. Otherwise TryAwake also enables it, so no separate TryEnable is needed.
                if (!deferred) c.TryAwake();
            }
            else c.TryEnable();
        }
        foreach (var child in obj.Transform.Children.ToArray()) Activate(child.GameObject);
    }

    private static void Deactivate(GameObject obj)
    {
        foreach (var c in obj.components.ToArray())
        {
            // Routines stop even for a component that is disabled, where TryDisable does nothing.
            obj.World.Routines.Stop(c, null);
            c.TryDisable();
        }
        foreach (var child in obj.Transform.Children.ToArray())
        {
            // A child with its own flag off was already inactive, so its subtree has nothing left
            // to disable.
            if (child.GameObject.activeSelf) Deactivate(child.GameObject);
        }
    }
}
