using Drag.Engine.Scenes;

/// <summary>The root object "PersistentAnchor", kept across scene loads, under which the managers live.</summary>
public static class PersistentAnchor
{
    public const string ObjectName = "PersistentAnchor";

    private static bool created;
    private static Transform? anchor;

    /// <summary>The anchor's transform, made on first use.</summary>
    public static Transform Get()
    {
        Create();
        return anchor!;
    }

    /// <summary>Makes the anchor once; later calls do nothing.</summary>
    public static void Create()
    {
        // The anchor belongs to the running world; a new world (a new run) gets its own.
        if (created && EngineObject.IsAliveInCurrentWorld(anchor!.GameObject))
        {
            return;
        }
        var root = new GameObject(ObjectName) { KeepAcrossLoads = true };
        anchor = root.Transform;
        created = true;
    }
}
