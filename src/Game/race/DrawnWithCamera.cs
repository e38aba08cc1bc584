using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>
/// Draws the object's renderer only while its camera is the one drawing, so no other camera sees it in the world;
/// with <see cref="hiddenWhileClear"/>, not while its material's colour is wholly transparent either (it would shade
/// every pixel it covers for nothing).
/// </summary>
public class DrawnWithCamera : Component
{
    public Camera? cam;
    public bool hiddenWhileClear;

    protected override void LateUpdate()
    {
        if (GetComponent<MeshRenderer>() is not { } r) return;
        bool drawing = cam is not null && EngineObject.IsAlive(cam) && cam.Enabled && cam.GameObject.ActiveInHierarchy;
        r.Enabled = drawing && !(hiddenWhileClear && r.sharedMaterial is { color.a: <= 0f });
    }
}
