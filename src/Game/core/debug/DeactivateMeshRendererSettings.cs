using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>
/// Takes the per-renderer work off scenery that is drawn combined: every mesh renderer under its objects (inactive
/// ones included) loses light and reflection probes, motion vectors and shadows.
/// </summary>
public class DeactivateMeshRendererSettings : Component
{
    public GameObject?[] moduleObjects = [];

    public void DisableMeshSettings()
    {
        foreach (var obj in moduleObjects)
        {
            if (!EngineObject.IsAlive(obj))
                continue;
            foreach (var r in obj!.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                r.useLightProbes = false;
                r.useReflectionProbes = false;
                r.motionVectors = false;
                r.receiveShadows = false;
                r.castShadows = false;
            }
        }
    }
}
