using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using LUTSystem;

/// <summary>
/// Turns the scene shaders' colour grading on while the graphics level allows it (<see cref="lod"/> against the global
/// level of detail) and grades the cameras' clear colour (and their far
/// slices') to match; off again when disabled. The table is the one
/// <see cref="SceneLUT"/> publishes.
/// </summary>
public class SceneGrading : Component
{
    public SceneLUT? table;
    public int lod = SceneEffectShaders.LutGradeLod;
    public readonly List<Camera> cameras = [];
    readonly List<Color> ungraded = [];
    bool on;

    /// <summary>Whether the scene's shaders grade this frame.</summary>
    public bool On => on;

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    protected override void OnDisable() => Switch(false);

    protected override void OnDestroy() => Switch(false);

    void Apply() => Switch(table is { lut: not null } && ShaderGlobals.maximumLod >= lod);

    void Switch(bool value)
    {
        while (ungraded.Count < cameras.Count) ungraded.Add(cameras[ungraded.Count].backgroundColor);
        if (value == on) return;
        on = value;
        ShaderGlobals.SetFloat(BuiltinShaders.GradingSwitch, value ? 1f : 0f);
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            cam.backgroundColor = value ? SceneLUT.Grade(table!.lut!, ungraded[i]) : ungraded[i];
            // The far slices clear to their camera's colour: the far plane shows it as drawn.
            if (cam.GetComponent<ChildCamerasWithRT>() is { } slices)
                foreach (var s in slices.texCameras)
                    if (s?.camera is { } sliceCam) sliceCam.backgroundColor = cam.backgroundColor;
        }
    }
}
