using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>Feeds the camera's sideways position to its renderer's own material as "_Offset", so a backdrop can scroll with it; only when it moved sideways and the renderer is on screen.</summary>
public class SetCameraOffset : Component
{
    public const string OffsetName = "_Offset";

    public Camera? cam;
    public float offsetValue;
    MeshRenderer? r;
    Material? mat;

    protected override void Start()
    {
        r = GetComponent<MeshRenderer>();
        mat = r?.Material;
    }

    protected override void Update()
    {
        var camera = cam is { IsActiveAndEnabled: true } ? cam : GameCamera.current ?? Camera.Main(World);
        if (camera is null || r is null || mat is null) return;
        float x = camera.Transform.Position.X;
        if (x == offsetValue || !IsVisible(r, camera)) return;
        offsetValue = x;
        mat.SetFloat(OffsetName, x);
    }

    /// <summary>On screen: active, and its world box reaches into the camera's view cone.</summary>
    public static bool IsVisible(MeshRenderer renderer, Camera camera)
    {
        if (!renderer.IsActiveAndEnabled || renderer.mesh is null) return false;
        var (min, max) = renderer.WorldBounds();
        var centre = (min + max) / 2f;
        float radius = (max - min).Length() / 2f;
        var t = camera.Transform;
        var to = centre - t.Position;
        float along = Vector3.Dot(to, Vector3.Transform(Vector3.UnitZ, t.Rotation));
        if (along + radius < camera.nearClipPlane) return false;
        float half = MathF.Atan(MathF.Tan(camera.fieldOfView * MathF.PI / 360f) * MathF.Max(1f, camera.Aspect));
        float dist = to.Length();
        if (dist <= radius) return true;
        float angle = MathF.Acos(Math.Clamp(along / dist, -1f, 1f));
        return angle - MathF.Asin(Math.Clamp(radius / dist, 0f, 1f)) <= half;
    }
}
