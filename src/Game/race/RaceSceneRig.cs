using System.Numerics;
using Drag.Engine.Audio;
using Drag.Engine.Hosting;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>
/// Builds the race scene's presentation: the strip and its scenery, the two car holders with their sound rigs and
/// nitro exhaust, and the camera rig with its intro, chase and end cameras.
/// </summary>
public sealed class RaceSceneRig
{
    public const float StartZ = 0f;

    public CarHolder player = null!;
    public CarHolder opponent = null!;
    public RaceCameraControl cameras = null!;
    public RoadTextureSwapper roadSwapper = null!;
    public MeshRenderer[] townReflections = [];
    public float startZ = StartZ;
    public float endZ;

    /// <summary>Builds everything into the scene being built; <paramref name="raceMetres"/> is the race distance.</summary>
    public static RaceSceneRig Build(EngineWorld world, float raceMetres)
    {
        CarShaders.EnsureRegistered();
        CarSounds.Register(world);
        CarModelFactory.Register(world);
        _ = CarMaterialHolder.Instance;
        SceneShaderValues("RaceShaderValues", 1.25f, 0.55f, new Color(0.35f, 0.5f, 1f, 0.35f));
        int level = QualitySettings.Level;
        var quality = new GameObject("GraphicsQuality");
        var setter = quality.AddComponent<ShaderGlobalVariableSetter>();
        setter.availableQualities = QualityLevels.RaceShaderSettings();
        quality.AddComponent<FrameBudgetWatch>();
        var rig = new RaceSceneRig { endZ = StartZ + raceMetres };
        rig.roadSwapper = RaceTrackBuilder.Build(-120f, rig.endZ + 420f, StartZ, rig.endZ, level);
        rig.player = Holder(world, "PlayerCar", -RaceTrackBuilder.LaneX, true);
        rig.opponent = Holder(world, "OpponentCar", RaceTrackBuilder.LaneX, false);
        rig.cameras = RaceCameraRigBuilder.Build(rig.player, rig.opponent, rig.endZ);
        foreach (var cam in rig.cameras.GameObject.GetComponentsInChildren<Camera>(includeInactive: true))
            cam.farClipPlane = QualityLevels.RaceFarClip(level);
        rig.townReflections = [.. new[] { rig.cameras.standardCamera, rig.cameras.standardCloseCamera }
            .Where(c => c?.cam is not null).Select(c => TownReflection(c!.cam!))];
        // After the cameras' reach is set: the far slices start where it ends.
        RaceSceneEffects.Build(rig, level);
        // Made last, so the modules' batched light pools exist when it switches their layer off.
        var layers = new GameObject("RenderLayers");
        layers.SetActive(false);
        layers.AddComponent<ActivateLayer>().layer_01 = QualityLevels.GroundGlow(level);
        layers.SetActive(true);
        return rig;
    }

    /// <summary>
    /// The town mirrored on the glass in front of a chase camera: a faint skyline band across the top of the view,
    /// drawn over the scene; the HUD scrolls it and fades it in with the speed.
    /// </summary>
    static MeshRenderer TownReflection(Camera cam)
    {
        var m = CarShaders.NewMaterial(CarShaders.TownReflection, "TownReflection");
        m.mainTexture = CarTextures.Skyline;
        m.mainTextureScale = new Vector2(2f, 1f);
        m.color = new Color(0.7f, 0.8f, 1f, 0f);
        m.renderQueue = 3500;
        var go = new GameObject("TownReflection");
        go.Transform.SetParent(cam.Transform, keepWorldPose: false);
        go.Transform.LocalPosition = new Vector3(0f, 0.36f, 1f);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = CarMeshes.Quad("TownReflection", 2.2f, 0.34f, -Vector3.UnitZ, new Vector4(0, 0, 1, 1), Color.White);
        r.sharedMaterial = m;
        var drawn = go.AddComponent<DrawnWithCamera>();
        drawn.cam = cam;
        // Standing still it is wholly faded out, yet would still shade a third of the screen.
        drawn.hiddenWhileClear = true;
        return r;
    }

    /// <summary>The scene's car-shader values; made before any car model starts, which reads them.</summary>
    public static ShaderGlobalAttributes SceneShaderValues(string name, float matteBrightness, float fakeAO, Color rim)
    {
        var attrs = new GameObject(name).AddComponent<ShaderGlobalAttributes>();
        attrs.attribute1 = matteBrightness;
        attrs.attribute2 = fakeAO;
        attrs.color1 = rim;
        return attrs;
    }

    static CarHolder Holder(EngineWorld world, string name, float x, bool isPlayer)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = new Vector3(x, 0, StartZ);
        var holder = go.AddComponent<CarHolder>();
        holder.isPlayer = isPlayer;
        var follow = new GameObject("FollowPoint");
        follow.Transform.SetParent(go.Transform, keepWorldPose: false);
        follow.Transform.LocalPosition = new Vector3(0, 0.9f, -2.2f);
        var mover = go.AddComponent<CarFollowPointMover>();
        mover.point = follow.Transform;

        var rig = new GameObject("CarAudio");
        rig.Transform.SetParent(go.Transform, keepWorldPose: false);
        var audio = rig.AddComponent<CarAudio>();
        audio.engine = rig.AddComponent<EngineSoundSource>();
        audio.engineVolume = isPlayer ? 0.8f : 0.35f;
        audio.nitroSource = Source(rig.Transform, "Nitro", null, isPlayer ? 0.8f : 0.4f);
        audio.gearShiftSource = Source(rig.Transform, "GearShift", world.Resources.Load<AudioClip>(CarSounds.GearShift), 0.7f);
        audio.wheelspinSource1 = Source(rig.Transform, "Wheelspin1", world.Resources.Load<AudioClip>(CarSounds.Wheelspin), 0.5f);
        audio.wheelspinSource2 = Source(rig.Transform, "Wheelspin2", world.Resources.Load<AudioClip>(CarSounds.Wheelspin), isPlayer ? 0.55f : 0.3f);
        audio.exhaustSource = Source(rig.Transform, "Exhaust", null, isPlayer ? 0.6f : 0.3f);
        audio.exhaustClips = CarSounds.ExhaustPops(world);
        holder.carAudio = audio;

        var exhaust = new GameObject("NitroExhaust");
        exhaust.Transform.SetParent(go.Transform, keepWorldPose: false);
        exhaust.Transform.LocalPosition = new Vector3(0, 0.35f, -4.6f);
        exhaust.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var smoke = exhaust.AddComponent<ParticleSystem>();
        smoke.playOnAwake = false;
        smoke.startColor = new Color(0.55f, 0.7f, 1f, 0.85f);
        smoke.startSize = 0.5f;
        smoke.startLifetime = 0.6f;
        smoke.startSpeed = 3f;
        smoke.emissionRate = 60f;
        smoke.spreadAngle = 20f;
        smoke.gravity = new Vector3(0, 0.6f, 0);
        var m = CarShaders.NewMaterial(CarShaders.Glow, "NitroExhaust");
        m.mainTexture = CarTextures.Flare;
        m.renderQueue = 3050;
        smoke.material = m;
        holder.nitroParticles = smoke;
        return holder;
    }

    static CarAudioSource Source(Transform parent, string name, AudioClip? clip, float volume)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, keepWorldPose: false);
        var src = go.AddComponent<AudioSource>();
        src.clip = clip;
        src.Volume = volume;
        return go.AddComponent<CarAudioSource>();
    }
}
