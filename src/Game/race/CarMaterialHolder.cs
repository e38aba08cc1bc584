/*
 * Builds the materials that car models are painted with and keeps them in one place, reached
 * through a static reference. Reading Instance creates the holder when no live one exists; its
 * Awake claims the reference and runs Load, which fills the paint lists from the game data or a
 * built-in palette. CarModel copies the paints before giving them to body renderers, but assigns
 * the glass and wheel materials as they are, so a change to one of those shows on the cars that
 * use it.
 */
using Drag.Engine.Hosting;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>
/// The car paint materials of both looks, one per paint colour in the same order (the position is the paint colour
/// id), and the shared glass, matte and wheel materials. One instance lives across scene loads.
/// </summary>
public class CarMaterialHolder : Component
{
    public const string materialsInGaragePath = "mat_car_body_inGarage";
    public const string materialsInGamePath = "mat_car_body_inGame";

    public static CarMaterialHolder? instance;

    public Material[] inGarageMataterials = [];
    public Material[] inGameMataterials = [];
    public Material? glassInGame, glassInGarage, matteInGame, matteInGarage, wheelsInGame, wheelsInGarage;

    /// <summary>The holder, made on first use on a persistent object.</summary>
    public static CarMaterialHolder Instance
    {
        get
        {
            if (instance is not null && EngineObject.IsAlive(instance)) return instance;
            var go = new GameObject(EngineWorld.RequireCurrent(), "CarMaterialHolder") { KeepAcrossLoads = true };
            return go.AddComponent<CarMaterialHolder>();
        }
    }

    /// <summary>Number of paint colours.</summary>
    public int ColorCount => inGarageMataterials.Length;

    protected override void Awake()
    {
        // A second holder destroys its own object and returns before Load, so the materials
        // already handed out stay the current ones.
        if (instance is not null && EngineObject.IsAlive(instance) && instance != this)
        {
            EngineObject.Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.KeepAcrossLoads = true;
        Load();
    }

    protected override void OnDestroy()
    {
        // A duplicate that is being destroyed must not clear the reference to the holder that
        // stays.
        if (instance == this) instance = null;
    }

    void Load()
    {
        // Missing or empty colour data gives the six default paints, so both lists hold at least
        // one entry after loading.
        var presets = GameData.instance?.carColors is { Length: > 0 } c ? c : DefaultPalette();
        inGameMataterials = new Material[presets.Length];
        inGarageMataterials = new Material[presets.Length];
        for (int i = 0; i < presets.Length; i++)
        {
            // The index is padded to two digits: 3 gives "mat_car_body_inGame/paint_03".
            inGameMataterials[i] = PaintMaterial($"{materialsInGamePath}/paint_{i:D2}", presets[i], 0.6f);
            inGarageMataterials[i] = PaintMaterial($"{materialsInGaragePath}/paint_{i:D2}", presets[i], 0.9f);
        }
        glassInGame = Simple("glass_inGame", Color.FromBytes(18, 22, 34), 0.05f);
        glassInGarage = Simple("glass_inGarage", Color.FromBytes(30, 36, 52), 0.05f);
        matteInGame = Simple("matte_inGame", Color.FromBytes(28, 28, 30), 0f);
        matteInGarage = Simple("matte_inGarage", Color.FromBytes(40, 40, 44), 0f);
        wheelsInGame = Simple("wheels_inGame", Color.White, 0f);
        wheelsInGarage = Simple("wheels_inGarage", Color.White, 0f);
    }

    /// <summary>The paint materials' body colour.</summary>
    public const string BodyColorProperty = "_Color0";

    /// <summary>
    /// The side reflection is a fifth of envPower: 0.6 gives 0.12 in the game and 0.9 gives 0.18 in
    /// the garage. The empty decal and white decal colour are starting values that CarModel can
    /// replace.
    /// </summary>
    static Material PaintMaterial(string name, CarColorPreset preset, float envPower)
    {
        var m = CarShaders.NewMaterial(CarShaders.Paint, name);
        m.SetColor(BodyColorProperty, ToColor(preset.bodyColor));
        m.SetColor("_Color1", ToColor(preset.specColor));
        m.SetTexture("_DecalTex", CarTextures.NoDecal);
        m.SetColor("_DecalColor", Color.White);
        m.SetFloat("_EnvSidePow", envPower * 0.2f);
        return m;
    }

    static Material Simple(string name, Color color, float emission)
    {
        var m = CarShaders.NewMaterial(CarShaders.Matte, name);
        m.color = color;
        m.SetFloat("_Emission", emission);
        m.SetFloat(CarShaders.MatteBrightness, 1f);
        // TakeMatte copies these two slots onto a car's matte parts, so the nulls here also take
        // the textures off there.
        m.SetTexture("_IBL", null);
        m.SetTexture("_Reflection", null);
        return m;
    }

    public static Color ToColor(RgbaColor c) => new(c.r, c.g, c.b, c.a);

    static CarColorPreset[] DefaultPalette() =>
    [
        new(0.9f, 0.18f, 0.18f, 1, 0.5f, 0.5f, 0.5f, 1), new(0.12f, 0.3f, 0.85f, 1, 0.5f, 0.5f, 0.5f, 1),
        new(0.95f, 0.95f, 0.95f, 1, 0.5f, 0.5f, 0.5f, 1), new(0.1f, 0.1f, 0.1f, 1, 0.5f, 0.5f, 0.5f, 1),
        new(0.95f, 0.75f, 0.1f, 1, 0.5f, 0.5f, 0.5f, 1), new(0.2f, 0.75f, 0.3f, 1, 0.5f, 0.5f, 0.5f, 1),
    ];
}
