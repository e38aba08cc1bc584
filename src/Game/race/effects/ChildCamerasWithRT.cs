using System.Globalization;
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>
/// Draws the scenery beyond a camera's far plane at reduced resolution: child cameras each draw the next depth slice
/// of the layer "RenderTextureElement" (at half, quarter, eighth ... of the screen) into a render texture, and a plane
/// filling the view at the main camera's far plane shows the first slice.
/// </summary>
public class ChildCamerasWithRT : Component
{
    public const string SliceLayerName = "RenderTextureElement";

    public sealed class CameraSetup
    {
        public Camera? camera;
        public RenderTexture? renderTex;
        public float near, far;
    }

    public Camera? mainCamera;
    public GameObject? plane;
    public int clippingStep = 200;
    public Material? planeTex;
    public RenderTexture[] renderLayers = [];
    public CameraSetup[] texCameras = [];

    /// <summary>
    /// Frames between two draws of the slices (1: every frame). Distant scenery hardly moves from one frame to the
    /// next, and on a software renderer each picture drawn and then shown in the same frame stalls the drawing.
    /// </summary>
    public int renderEveryFrames = 1;
    int framesToRender;

    /// <summary>The plane sits this share of the far distance out, so the main camera's own far plane does not clip it.</summary>
    public const float PlaneDepthShare = 0.995f;

    protected override void Start()
    {
        mainCamera ??= GetComponent<Camera>();
        if (mainCamera is null) return;
        var layout = Slices(World.Screen.Width, World.Screen.Height, mainCamera.farClipPlane, clippingStep, texCameras.Length);
        madeFor = World.Screen;
        renderLayers = new RenderTexture[texCameras.Length];
        int sliceLayer = LayerNames.NameToLayer(SliceLayerName);
        for (int i = 0; i < texCameras.Length; i++)
        {
            var s = layout[i];
            var setup = texCameras[i] ??= new CameraSetup();
            var rt = new RenderTexture(s.width, s.height, 16, s.name);
            setup.renderTex = rt;
            renderLayers[i] = rt;
            var go = new GameObject("texCamera" + Number(i + 1));
            go.Transform.SetParent(mainCamera.Transform, keepWorldPose: false);
            var cam = go.AddComponent<Camera>();
            cam.CopyFrom(mainCamera);
            cam.targetTexture = rt;
            cam.depth = s.depth;
            cam.nearClipPlane = setup.near = s.near;
            cam.farClipPlane = setup.far = s.far;
            cam.cullingMask = sliceLayer >= 0 ? 1 << sliceLayer : 0;
            cam.clearMode = ClearMode.SolidColor;
            setup.camera = cam;
        }
        if (sliceLayer >= 0) mainCamera.cullingMask &= ~(1 << sliceLayer);
        PlacePlane();
        if (planeTex is not null && renderLayers.Length > 0) planeTex.mainTexture = renderLayers[0];
        if (plane?.GetComponent<MeshRenderer>() is { } r && planeTex is not null) r.sharedMaterial = planeTex;
    }

    /// <summary>The slices keep the main camera's field of view, which the race cameras change as they move.</summary>
    /// <summary>They and the plane also go off with it, so a camera blending away from it does not see its plane.</summary>
    protected override void LateUpdate()
    {
        if (mainCamera is null) return;
        if (World.Screen != madeFor) FollowScreen();
        bool on = mainCamera.Enabled;
        bool draw = on && --framesToRender <= 0;
        if (draw) framesToRender = Math.Max(1, renderEveryFrames);
        foreach (var s in texCameras)
            if (s?.camera is { } cam)
            {
                cam.fieldOfView = mainCamera.fieldOfView;
                // Switched off between draws: each draw is asked for, on the frames it is due.
                cam.Enabled = false;
                if (draw) cam.Render();
            }
        if (plane is not null && plane.ActiveSelf != on) plane.SetActive(on);
        PlacePlane();
    }

    Drag.Engine.Hosting.ScreenSize madeFor;

    /// <summary>The window changed size: each slice gets a picture of the new size, the plane shows the first.</summary>
    void FollowScreen()
    {
        madeFor = World.Screen;
        var layout = Slices(madeFor.Width, madeFor.Height, mainCamera!.farClipPlane, clippingStep, texCameras.Length);
        for (int i = 0; i < texCameras.Length && i < renderLayers.Length; i++)
        {
            var s = layout[i];
            renderLayers[i]?.Release();
            var rt = new RenderTexture(s.width, s.height, 16, s.name);
            renderLayers[i] = rt;
            if (texCameras[i] is { } setup)
            {
                setup.renderTex = rt;
                if (setup.camera is { } cam) cam.targetTexture = rt;
            }
        }
        if (planeTex is not null && renderLayers.Length > 0) planeTex.mainTexture = renderLayers[0];
        framesToRender = 0;
    }

    void PlacePlane()
    {
        if (plane is null || mainCamera is null) return;
        var t = mainCamera.Transform;
        float d = mainCamera.farClipPlane * PlaneDepthShare;
        plane.Transform.Position = t.Position + Vector3.Transform(Vector3.UnitZ, t.Rotation) * d;
        plane.Transform.Rotation = t.Rotation;
        if (plane.Transform.Parent != Transform) plane.Transform.SetParent(Transform, keepWorldPose: true);
        float h = PlaneHeight(d, mainCamera.fieldOfView);
        var worldScale = new Vector3(h * mainCamera.Aspect, h, h);
        // The plane's parent may be scaled; its world size is what must fill the view.
        var parentScale = Transform.LossyScale;
        plane.Transform.LocalScale = new Vector3(worldScale.X / parentScale.X, worldScale.Y / parentScale.Y, worldScale.Z / parentScale.Z);
    }

    /// <summary>Height of the view at distance <paramref name="distance"/> for a vertical field of view in degrees.</summary>
    public static float PlaneHeight(float distance, float fieldOfView) => 2f * distance * MathF.Tan(fieldOfView * MathF.PI / 360f);

    public readonly record struct Slice(string name, int width, int height, float depth, float near, float far);

    /// <summary>The slices for a screen: slice i is (w, h) / 2^(i+1), drawn at depth −1 − i, over far + i·step to far + (i+1)·step.</summary>
    public static Slice[] Slices(int screenWidth, int screenHeight, float mainFar, int clippingStep, int count)
    {
        var slices = new Slice[count];
        for (int i = 0; i < count; i++)
        {
            int div = 1 << (i + 1);
            slices[i] = new Slice("RenderLayer" + Number(i + 1), Math.Max(1, screenWidth / div), Math.Max(1, screenHeight / div),
                -1 - i, mainFar + i * clippingStep, mainFar + (i + 1) * clippingStep);
        }
        return slices;
    }

    static string Number(int n) => n.ToString("000", CultureInfo.InvariantCulture);

    protected override void OnDestroy()
    {
        foreach (var rt in renderLayers) rt?.Release();
    }
}
