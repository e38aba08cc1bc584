using Drag.Engine.Physics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;

/// <summary>
/// Fades a light flare in while nothing stands between it and the camera rendering now, and out when something does:
/// once per physics step a ray of at most <see cref="RayLength"/> from the flare toward the camera is cast against the
/// colliders of <see cref="layerMask"/>. The flare quad turns to face that camera.
/// </summary>
public class CarFlare : Component
{
    public const float RayLength = 40f;

    public Transform? tf;
    public MeshRenderer? r;
    public Material? mat;
    public Color currColor;
    public bool isVisible;
    public int layerMask = 1;
    public float targetAlpha = 1f;
    public float fadeSpeed = 3f;
    public bool initialized;
    public bool forcedOn;

    /// <summary>Occlusion tests made; a forced-on flare makes none.</summary>
    public int Tests { get; private set; }

    protected override void Start()
    {
        if (!initialized) SetUp();
    }

    void SetUp()
    {
        initialized = true;
        tf = Transform;
        r = GetComponent<MeshRenderer>();
        mat = r?.sharedMaterial;
        currColor = (mat?.color ?? Color.White).WithAlpha(0f);
    }

    public void ForceVisible()
    {
        if (!initialized) SetUp();
        isVisible = true;
        forcedOn = true;
        targetAlpha = 1f;
        currColor = currColor.WithAlpha(1f);
        if (mat is not null) mat.color = currColor;
    }

    protected override void FixedUpdate()
    {
        if (forcedOn || !initialized || GameCamera.current is not { } cam || tf is null) return;
        Tests++;
        var from = tf.Position;
        bool visible = !Raycasts.Raycast(World, from, cam.Transform.Position - from, RayLength, layerMask, out _);
        if (visible == isVisible) return;
        isVisible = visible;
        targetAlpha = visible ? 1f : 0f;
        fadeSpeed = visible ? 15f : 30f;
    }

    protected override void LateUpdate()
    {
        if (!initialized || mat is null || tf is null) return;
        if (!forcedOn)
        {
            float a = currColor.a + (targetAlpha - currColor.a) * Math.Clamp(GameTime.DeltaTime * fadeSpeed, 0f, 1f);
            currColor = currColor.WithAlpha(a);
            mat.color = currColor;
        }
        if (GameCamera.current is { } cam)
        {
            // Face the camera: the quad's normal is its local -z.
            var dir = tf.Position - cam.Transform.Position;
            if (dir.LengthSquared() > 1e-4f) tf.Rotation = CameraMath.LookRotation(dir);
        }
    }
}
