using Drag.Engine.Scenes;

namespace Drag.Engine.Ui.Pools;

/// <summary>An object a <see cref="Pool"/> recycles.</summary>
public class PoolItem : Component
{
    public Pool? pool;

    public virtual void Init(Pool owner) => pool = owner;

    /// <summary>Called as the item comes back to its pool; override to clear what its last user set.</summary>
    public virtual void ResetItem() { }

    /// <summary>Cancels the item's pending delayed calls and gives it back to its pool.</summary>
    public virtual void Remove()
    {
        CancelInvoke();
        pool?.PlaceItem(this);
    }
}
