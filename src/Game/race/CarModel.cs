/*
 * Holds a car model's renderers, materials and parts, and runs the work that goes on from frame to
 * frame. Spawn makes the model from its template; Start then gives the wheels and blur their
 * materials. Once isRace is set, LateUpdate scrolls the reflections at the speed given by
 * SetEnvSpeed, while callers turn the wheels through RotateWheels. Animation requests go to
 * animData and do nothing while that is null, and EnableNitro adds a paint flash and plays the
 * flames in nitroEffects.
 */
using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Rendering;
using Drag.Engine.Resources;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;
using Drag.Engine.Tweening;

/// <summary>
/// The visual model of one car: paint, decal, part group, licence plate, neon, nitro flames and flares; the race and
/// garage looks; in a race it turns the wheels, scrolls the reflections and forwards body animation requests.
/// </summary>
public partial class CarModel : Component
{
    public const string prefabPath = "Prefabs/";
    public const string NitroPrefabPath = "NitroFlame";
    public const string PartGroupPath = "PartGroups/";
    public const string neonVisibilityKey = "neon_off";
    public const string FallbackPath = prefabPath + CarModelFactory.FallbackModelId;

    public MeshRenderer[] colorableRenderers = [];
    public MeshRenderer[] matteRenderers = [];
    public MeshRenderer[] glassRenderers = [];
    public MeshRenderer[] wheelRenderers = [];
    public Transform? frontWheelR, frontWheelL, backWheels;
    public Transform? bodyGroup;
    public GameObject? interior;
    public GameObject? glass;
    /// <summary>
    /// Degrees of the last RotateWheels call, not a running total.
    /// </summary>
    public float wheelRotation;
    public Vector3 bodyTilt;
    public MeshRenderer? blurRimR, blurRimB;
    public Material? blurMaterial;
    public Transform? frontWheelGroupR, frontWheelGroupL;
    public CarModelAnimation? animData;
    /// <summary>
    /// When set, PaintTargets gives this material alone, so in-place colour, decal and flash
    /// changes pass by the body renderers' own materials.
    /// </summary>
    public Material? envMaterial;
    public float envSpeed;
    public float envTimer;
    public Material? envCarWindowMaterial;
    public bool isRace;
    public MeshRenderer[] flares = [];
    public Transform? driver;
    public MeshRenderer? licenseRenderer;
    /// <summary>
    /// Upper limit of the side reflection, reached at an envSpeed of 50.
    /// </summary>
    public float baseEnvPower = 0.8f;
    public MeshRenderer? flareR, flareL;
    public float flareGameRotationR, flareGameRotationL;
    public GameObject[] nitroEffectSlots = [];
    public List<ParticleSystem>? nitroEffects;
    public Transform? currentPartGroup;
    public bool unchangeableDecal;
    /// <summary>
    /// A positive value overrides the measured length in GetLength.
    /// </summary>
    public float length = -1f;
    public GameObject? shadowInGame, shadowInGarage;
    public Material? wheelMaterial;
    /// <summary>
    /// Names the body's _AO_Tex texture and is the key for finding part groups.
    /// </summary>
    public string modelId = "";
    public Material? neonMatGame, neonMatGarage;
    public GameObject? neonShadeGame, neonShadeGarage;
    public float neonSlideUp = 0.08f;
    public float ampValue = 1.5f;

    string Tag => "CarModel/" + Name;

    /// <summary>Spawns the model of a model id at the origin, or the fallback model when there is no such template.</summary>
    public static CarModel? Spawn(string modelId)
    {
        var model = CreationHelper.Spawn<CarModel>(prefabPath + modelId, Vector3.Zero);
        if (model is null)
        {
            Log.Warning("CarModel", $"no car template \"{prefabPath}{modelId}\", using \"{FallbackPath}\"");
            model = CreationHelper.Spawn<CarModel>(FallbackPath, Vector3.Zero);
        }
        // Keeps the requested id even on the fallback model, so part groups and textures are still
        // looked up for the car that was asked for.
        if (model is not null) model.modelId = modelId;
        return model;
    }

    protected override void Start()
    {
        if (blurRimR is not null)
        {
            blurMaterial = blurRimR.Material ?? CarShaders.NewMaterial(CarShaders.Glow, "WheelBlur");
            // The blur starts invisible; RotateWheels raises its alpha as the wheels turn faster.
            blurMaterial.SetAlpha(0f);
            if (blurRimB is not null) blurRimB.sharedMaterial = blurMaterial;
            SetShaderAtributes(blurMaterial);
        }
        if (wheelRenderers.Length > 0 && wheelRenderers[0].sharedMaterial is { } wm)
        {
            // One copy serves this car's wheels, so the scene attributes are not written to the
            // material that other cars share.
            wheelMaterial = new Material(wm);
            foreach (var r in wheelRenderers) r.sharedMaterial = wheelMaterial;
            SetShaderAtributes(wheelMaterial);
        }
        foreach (var r in matteRenderers) if (r.sharedMaterial is { } m) SetShaderAtributes(m);
    }

    protected override void LateUpdate()
    {
        if (!isRace) return;
        // The timer counts down: from 0 at envSpeed 10, one second gives -10, which makes a pitch
        // of -50 degrees and an _EnvTimer of 1.
        envTimer -= GameTime.DeltaTime * envSpeed;
        var rot = Matrix4x4.CreateFromYawPitchRoll(MathF.PI, envTimer * 5f * MathF.PI / 180f, 0f);
        // Grows with speed: with the default power, 25 gives 0.8 * 0.5 = 0.4, and 50 or more gives
        // the full 0.8.
        float side = baseEnvPower * Math.Clamp(envSpeed / 50f, 0f, 1f);
        // Only the environment and window materials scroll; body materials keep their still reflection.
        if (envMaterial is not null) SetReflection(envMaterial, rot, side);
        if (envCarWindowMaterial is not null) SetReflection(envCarWindowMaterial, rot, side);
    }

    void SetReflection(Material m, Matrix4x4 rot, float side)
    {
        m.SetMatrix("_Rotation", rot);
        m.SetFloat("_EnvTimer", envTimer / -10f);
        m.SetFloat("_EnvSidePow", side);
    }

    /// <summary>The materials that take paint: the environment material, else each body renderer's own.</summary>
    IEnumerable<Material> PaintTargets()
    {
        if (envMaterial is not null) { yield return envMaterial; yield break; }
        foreach (var r in colorableRenderers) if (r.sharedMaterial is { } m) yield return m;
    }

    public void SetEnvSpeed(float speed) => envSpeed = speed;

    public void RotateWheels(float rotationSpeed, bool wheelspin)
    {
        // rotationSpeed is the turn in degrees for this call, not per second. Wheelspin ignores it
        // and turns 2777 degrees per second, about 56 in a frame of 0.02 s.
        float amount = wheelspin ? GameTime.DeltaTime * 2777f : rotationSpeed;
        wheelRotation = amount;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, amount * MathF.PI / 180f);
        // Normalising after each turn stops rounding errors from building up in the rotation.
        foreach (var w in new[] { frontWheelL, frontWheelR, backWheels })
            if (w is not null) w.LocalRotation = Quaternion.Normalize(turn * w.LocalRotation);
        // Alpha is a hundredth of the turn, capped at 0.7: 35 degrees give 0.35, and a negative
        // turn gives 0.
        blurMaterial.SetAlpha(Math.Clamp(amount, 0f, 70f) / 100f);
    }

    public void AnimateForRevUp(float rpmProgress) => animData?.SetForRevUp(rpmProgress);

    public void AnimateForRevDown(float rpmProgress) => animData?.SetForRevDown(rpmProgress);

    public void AnimateForStart()
    {
        if (animData is null) return;
        animData.SetForStart();
        animData.EnableBobbing();
    }

    public void AnimateForGearShift() => animData?.SetForShift();

    /// <summary>
    /// The flash runs even when there is no animation data.
    /// </summary>
    public void AnimateForNitro()
    {
        animData?.SetForNitro();
        Flash();
    }

    public void EnableNitro()
    {
        AnimateForNitro();
        if (nitroEffects is null) return;
        // Flames hang under slots that may be destroyed with a part group, so dead ones are
        // skipped.
        foreach (var p in nitroEffects) if (EngineObject.IsAlive(p)) p.Play();
    }

    /// <summary>
    /// Stops only the flames; the paint flash ends by itself.
    /// </summary>
    public void DisableNitro()
    {
        if (nitroEffects is null) return;
        foreach (var p in nitroEffects) if (EngineObject.IsAlive(p)) p.Stop();
    }

    public void EnableBodyBobbing() => animData?.EnableBobbing();

    public void TiltBody() => TiltBody(bodyTilt);

    public void TiltBody(Vector3 tilt)
    {
        if (bodyGroup is not null) bodyGroup.LocalEulerAngles = tilt;
    }

    /// <summary>
    /// Sets only the local height; x and z keep their current values.
    /// </summary>
    public void MoveBodyTo(float y)
    {
        if (bodyGroup is null) return;
        var p = bodyGroup.LocalPosition;
        bodyGroup.LocalPosition = new Vector3(p.X, y, p.Z);
    }

    public void EnableDriver()
    {
        if (driver is not null) driver.GameObject.SetActive(true);
    }

    /// <summary>A white flash of the paint: up in 0.2 s, back in 0.2 s.</summary>
    public void Flash()
    {
        foreach (var m in PaintTargets())
            foreach (var prop in new[] { "_Color0", "_Color1", "_DecalColor" })
            {
                var mat = m;
                // Read before this flash's tweens are made, so the way back ends at the colour the
                // paint had at the call.
                var was = mat.GetColor(prop);
                Tweens.To(() => mat.GetColor(prop), c => mat.SetColor(prop, c), Color.White, 0.2f).SetLink(this);
                // The delay equals the first tween's duration, so the two follow one another on
                // the same property instead of both driving it at once.
                Tweens.To(() => mat.GetColor(prop), c => mat.SetColor(prop, c), was, 0.2f).SetDelay(0.2f).SetLink(this);
            }
    }

    public void ForceFlaresVisible()
    {
        foreach (var f in GameObject.GetComponentsInChildren<CarFlare>(true)) f.ForceVisible();
    }

    public float GetLength()
    {
        if (length > 0) return length;
        // With no body mesh to measure, the length is taken as 4.
        if (colorableRenderers.Length == 0 || colorableRenderers[0].mesh is not { } mesh) return 4f;
        var (min, max) = mesh.Bounds();
        // Measured along Z on the first body mesh, without the transform's scale: bounds of -2.1
        // to 2.1 give 4.2.
        return max.Z - min.Z;
    }

    public void SetPlate(int tier)
    {
        if (licenseRenderer is null) return;
        // One tier is 0.2 of the texture: tier 1 gives offset 0, tier 2 gives -0.2 and tier 3
        // gives -0.4.
        if (licenseRenderer.Material is { } plate) plate.mainTextureOffset = new Vector2(0f, (1 - tier) * 0.2f);
    }

    /// <summary>Paints the plate's text (the player's custom plate); the tier row is kept.</summary>
    public void SetPlateText(string? text)
    {
        if (licenseRenderer is null) return;
        // A null or blank text shows "DRAG"; spaces at the ends are cut off.
        if (licenseRenderer.Material is { } plate) plate.mainTexture = CarTextures.Plate(string.IsNullOrWhiteSpace(text) ? "DRAG" : text.Trim());
    }

    /// <summary>
    /// Copies scene-wide settings onto a material. A property whose name is empty or which the
    /// material lacks is skipped, so the same call serves paint, matte, wheel and blur materials;
    /// with no global attributes nothing changes.
    /// </summary>
    void SetShaderAtributes(Material mat)
    {
        var attrs = ShaderGlobalAttributes.instance;
        if (attrs is null) return;
        if (!string.IsNullOrEmpty(attrs.SceneMatteBrightness) && mat.HasProperty(attrs.SceneMatteBrightness)) mat.SetFloat(attrs.SceneMatteBrightness, attrs.attribute1);
        if (!string.IsNullOrEmpty(attrs.FakeAO) && mat.HasProperty(attrs.FakeAO)) mat.SetFloat(attrs.FakeAO, attrs.attribute2);
        if (!string.IsNullOrEmpty(attrs.RimColor) && mat.HasProperty(attrs.RimColor)) mat.SetColor(attrs.RimColor, attrs.color1);
    }
}
