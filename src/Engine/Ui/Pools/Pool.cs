using Drag.Engine.Scenes;

namespace Drag.Engine.Ui.Pools;

/// <summary>
/// Keeps free items under an anchor and hands them out by slot or at random; items come back through
/// <see cref="PlaceItem"/> (or their own <see cref="PoolItem.Remove"/>). The pool never activates or deactivates items.
/// </summary>
public class Pool : Component
{
    public Transform? anchor;
    public List<PoolItem> poolItems = [];

    public int Size => poolItems.Count;

    public virtual void Init()
    {
        anchor ??= Transform;
        foreach (var item in poolItems) item.Init(this);
    }

    public virtual void Init(int size)
    {
        poolItems.Capacity = Math.Max(poolItems.Capacity, size);
        Init();
    }

    /// <summary>Removes and returns a free item picked uniformly at random, as a <typeparamref name="T"/>; none when no item is free.</summary>
    public virtual T? GetRandomItem<T>() where T : class
    {
        if (poolItems.Count == 0) return null;
        return Take<T>(World.Random.Range(0, poolItems.Count));
    }

    /// <summary>Removes and returns the free item at <paramref name="slot"/>, as a <typeparamref name="T"/>; none when out of range.</summary>
    public virtual T? GetItem<T>(int slot) where T : class => slot >= 0 && slot < poolItems.Count ? Take<T>(slot) : null;

    public virtual T? PeekItem<T>(int slot) where T : class => slot >= 0 && slot < poolItems.Count ? poolItems[slot] as T : null;

    public void PlaceItem(PoolItem item)
    {
        poolItems.Add(item);
        item.ResetItem();
        item.Transform.SetParent(anchor ?? Transform, keepWorldPose: false);
    }

    /// <summary>The item leaves the pool even when it is not a <typeparamref name="T"/>.</summary>
    protected T? Take<T>(int slot) where T : class
    {
        var item = poolItems[slot];
        poolItems.RemoveAt(slot);
        return item as T;
    }
}
