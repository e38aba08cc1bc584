using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;

/// <summary>
/// Fades a light flare in while the camera rendering now sees the lamp, and out when it does not; the flare quad
/// turns to face that camera. Nothing in the scene casts rays, so a lamp counts as hidden when the camera is behind it.
/// </summary>
public class CarFlare : Component
{
    public Transform? tf;
    public MeshRenderer? r;
    public Material? mat;
    public Color currColor;
    public bool isVisible;
    public int layerMask = -1;
    public float targetAlpha = 1f;
    public float fadeSpeed = 3f;
    public bool initialized;
    public bool forcedOn;
    /// <summary>Local direction the lamp shines in (its quad faces the camera whatever this is).</summary>
    public Vector3 shineDirection = Vector3.UnitZ;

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
        if (tf.LocalPosition.Z < 0) shineDirection = -Vector3.UnitZ;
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
        var toCam = cam.Transform.Position - tf.Position;
        var shine = Vector3.Transform(shineDirection, tf.Parent?.Rotation ?? Quaternion.Identity);
        bool visible = toCam.Length() < 120f && Vector3.Dot(Vector3.Normalize(toCam), shine) > 0.05f;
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
