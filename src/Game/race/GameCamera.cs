using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>Marks a camera that renders the scene; publishes the one rendering now and its position for the shaders.</summary>
public class GameCamera : Component
{
    public static Camera? current;

    public Camera? cam;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        if (cam is not null) cam.PreRender += OnPreRender;
        // The first frame draws before any pre-render has run: a camera already on counts as current.
        if (cam is { IsActiveAndEnabled: true } && current is null) Publish(cam);
    }

    protected override void OnDestroy()
    {
        if (cam is not null) cam.PreRender -= OnPreRender;
        if (current == cam) current = null;
    }

    void OnPreRender(Camera c)
    {
        if (EngineObject.IsAlive(c) && c.Enabled) Publish(c);
    }

    static void Publish(Camera c)
    {
        current = c;
        var p = c.Transform.Position;
        ShaderGlobals.SetVector(CarShaders.CameraPosition, new Vector4(p, 1f));
    }
}
