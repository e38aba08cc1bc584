using Drag.Engine.Logging;
using Drag.Engine.Resources;
using Drag.Engine.Scenes;

namespace Drag.Engine.Ui.Pools;

/// <summary>A pool that makes new items from its templates, in turn (round robin), whenever it runs dry.</summary>
public class InstancePool : Pool
{
    public Template[] templates = [];
    public int spawnedTemplateNum;
    public int templateCount;

    public override void Init()
    {
        templateCount = templates.Length;
        base.Init();
    }

    public override void Init(int size)
    {
        anchor ??= Transform;
        poolItems.Capacity = Math.Max(poolItems.Capacity, size);
        templateCount = templates.Length;
        while (poolItems.Count < size && CreateItem()) { }
        foreach (var item in poolItems) item.Init(this);
    }

    /// <summary>Instantiates the next template under the anchor; false (and nothing kept) when it has no pool item.</summary>
    bool CreateItem()
    {
        if (templateCount == 0) return false;
        var template = templates[spawnedTemplateNum];
        var go = template.Instantiate(anchor ?? Transform);
        spawnedTemplateNum = (spawnedTemplateNum + 1) % templateCount;
        if (go.GetComponent<PoolItem>() is not { } item)
        {
            Log.Warning(nameof(InstancePool), $"template {template.Path} has no pool item");
            EngineObject.Destroy(go);
            return false;
        }
        item.Init(this);
        poolItems.Add(item);
        return true;
    }

    public override T? GetItem<T>(int slot) where T : class
    {
        if (poolItems.Count == 0) CreateItem();
        if (poolItems.Count == 0) return null;
        return Take<T>(slot >= 0 && slot < poolItems.Count ? slot : 0);
    }

    public override T? GetRandomItem<T>() where T : class
    {
        if (poolItems.Count == 0) CreateItem();
        return base.GetRandomItem<T>();
    }
}
