namespace Drag.Engine.Scenes;

/// <summary>
/// Every live component of the world in creation order, which is the update order.
/// Frame passes walk a snapshot; destroyed entries are compacted away at the frame end.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly List<Component> all = [];
    private Component[] snapshot = new Component[64];
    private bool hasDead;

    public int Count => all.Count;

    /// <summary>Copies the current list; the returned span stays valid until the next call.</summary>
    public ReadOnlySpan<Component> Snapshot()
    {
        if (snapshot.Length < all.Count) snapshot = new Component[Math.Max(all.Count, snapshot.Length * 2)];
        all.CopyTo(snapshot);
        return snapshot.AsSpan(0, all.Count);
    }

    /// <summary>Live components of type T on objects active in the hierarchy (or all, when asked), in creation order.</summary>
    public void Collect<T>(List<T> into, bool includeInactive = false) where T : class
    {
        foreach (var c in all)
        {
            if (c is T match && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) into.Add(match);
        }
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in all)
        {
            if (c is T match && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) return match;
        }
        return null;
    }

    internal void Add(Component c) => all.Add(c);

    internal void NoteDead() => hasDead = true;

    internal void Compact()
    {
        if (!hasDead) return;
        all.RemoveAll(c => c.IsDestroyed);
        Array.Clear(snapshot);
        hasDead = false;
    }
}
