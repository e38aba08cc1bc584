using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>
/// One slice of the race scenery along the track: the picked meshes whose centres lie in its bounds. Rebuilt at load:
/// its objects move under it, their renderers drop probe, motion-vector and shadow work, and its combiner batches them.
/// </summary>
public sealed class Module : Component
{
    public int orderNr;
    public MeshCombiner? moduleCombiner;
    public bool showObjInModule;
    public Vector3 boundryMin, boundryMax;
    public Vector3 gizmoCenter, gizmoSize;
    public GameObject?[] moduleObjects = [];

    /// <summary>Takes the first combiner of this object or its children when none is set.</summary>
    public void SetBuilder() => moduleCombiner ??= GetComponentInChildren<MeshCombiner>(includeInactive: true);

    public void RebuildModule()
    {
        foreach (var obj in moduleObjects)
            if (EngineObject.IsAlive(obj))
                obj!.Transform.SetParent(Transform, keepWorldPose: true);
        var settings = GetComponent<DeactivateMeshRendererSettings>() ?? AddComponent<DeactivateMeshRendererSettings>();
        settings.moduleObjects = moduleObjects;
        settings.DisableMeshSettings();
        moduleCombiner?.Combine(orderNr);
    }
}
