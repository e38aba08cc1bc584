using Drag.Engine.Resources;

namespace Drag.Engine.Scenes;

/// <summary>A loaded scene: its root objects in order and its own resource cache.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];

    internal Scene(string name, bool isPersistent, ResourceCache cache)
    {
        Name = name;
        IsPersistent = isPersistent;
        Resources = cache;
    }

    public string Name { get; }

    /// <summary>The hidden scene of objects kept across loads.</summary>
    public bool IsPersistent { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <summary>Assets loaded while this scene was active; disposed when it is released.</summary>
    public ResourceCache Resources { get; }

    public override string ToString() => Name;

    internal void AddRoot(GameObject obj) => roots.Add(obj);

    internal void RemoveRoot(GameObject obj) => roots.Remove(obj);

    internal int RootIndexOf(GameObject obj) => roots.IndexOf(obj);
}
