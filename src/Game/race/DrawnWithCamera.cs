using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>Draws the object's renderer only while its camera is the one drawing, so no other camera sees it in the world.</summary>
public class DrawnWithCamera : Component
{
    public Camera? cam;

    protected override void LateUpdate()
    {
        if (GetComponent<MeshRenderer>() is { } r) r.Enabled = cam is not null && EngineObject.IsAlive(cam) && cam.Enabled && cam.GameObject.ActiveInHierarchy;
    }
}
