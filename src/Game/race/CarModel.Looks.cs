/*
 * Dresses a car model: it sets paint, decal, part group, neon glow, flares and nitro flames, and
 * switches between the garage and race looks. The Setup overloads make the parts and apply the
 * paint; later calls change single aspects or a whole look. Colour and decal changes made in place
 * go through PaintTargets, which gives either the environment material or the body renderers'
 * materials. Order matters: the neon must exist before painting to be tinted, and painting by
 * colour id can give the renderers new materials, so decal and part group come after it.
 */
using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Rendering;
using Drag.Engine.Resources;
using Drag.Engine.Scenes;

public partial class CarModel
{
    /// <summary>
    /// Leaves paint and decal as the template has them; the other overloads set these too.
    /// </summary>
    public void Setup()
    {
        MakeNeonShades();
        MakeAnimation();
        MakeFlareMaterials();
        MakeNitroFlames();
    }

    /// <summary>
    /// The neon shades come first because SetColor also tints the garage neon, which would
    /// otherwise still be null.
    /// </summary>
    public void Setup(CarColorPreset colorPreset, string? decalId, bool withAnims)
    {
        MakeNeonShades();
        SetColor(colorPreset);
        SetDecal(decalId);
        if (withAnims) MakeAnimation();
        MakeFlareMaterials();
        MakeNitroFlames();
    }

    public void Setup(int colorPreset, string? decalId, bool withAnims, bool isPlayer)
    {
        MakeNeonShades();
        SetColor(colorPreset, isPlayer);
        SetDecal(decalId);
        if (withAnims) MakeAnimation();
        MakeFlareMaterials();
        MakeNitroFlames();
    }

    /// <summary>
    /// SetDecal applies the decal colour of the player's current car, so the descriptor's own
    /// colour must follow it. The part group comes last because it borrows the finished paint.
    /// </summary>
    public void Setup(CarDescriptor descriptor, bool withAnims, bool isPlayer)
    {
        MakeNeonShades();
        if (withAnims) MakeAnimation();
        MakeFlareMaterials();
        SetColor(descriptor.colorId, isPlayer);
        SetDecal(descriptor.decalId);
        SetDecalColor(descriptor.decalColorId);
        SetExtraPartGroup(descriptor.partGroupId);
    }

    void MakeNeonShades()
    {
        // Without a body or either shadow the neon fields stay null, which SetNeons and
        // CheckNeonMaterial accept.
        if (bodyGroup is null || shadowInGame is null || shadowInGarage is null) return;
        var neon = CarShaders.NewMaterial(CarShaders.Neon, "NeonGame");
        var shadowTex = shadowInGame.GetComponent<MeshRenderer>()?.sharedMaterial?.mainTexture;
        neon.mainTexture = shadowTex;
        neon.renderQueue = 2650;
        neonMatGame = neon;
        // Each look has its own neon material because the two are tinted at different times: the
        // garage one in SetColor, for example, and the race one in SetMaterialsInGame.
        neonMatGarage = new Material(neon) { name = "NeonGarage" };
        neonShadeGame = CopyShade(shadowInGame, "NeonShadeGame", neonMatGame);
        neonShadeGarage = CopyShade(shadowInGarage, "NeonShadeGarage", neonMatGarage);
    }

    /// <summary>
    /// The copy hangs under the body group so that it follows the body. It sits neonSlideUp above
    /// the shadow, has a local scale 1.15 times the shadow's, and stays inactive until SetNeons
    /// shows it.
    /// </summary>
    GameObject CopyShade(GameObject shadow, string name, Material mat)
    {
        var copy = GameObject.Instantiate(shadow, bodyGroup!);
        copy.Name = name;
        copy.Transform.Position = shadow.Transform.Position + new Vector3(0, neonSlideUp, 0);
        copy.Transform.LocalScale = shadow.Transform.LocalScale * 1.15f;
        if (copy.GetComponent<MeshRenderer>() is { } r) r.sharedMaterial = mat;
        copy.SetActive(false);
        return copy;
    }

    void MakeAnimation()
    {
        var template = EngineWorld.RequireCurrent().Resources.Load<Template>(prefabPath + "ModelAnimData");
        var anim = template?.Instantiate(Transform, Vector3.Zero).GetComponent<CarModelAnimation>();
        // With no template or component animData is left as it was, and while it is null the
        // animation calls do nothing.
        if (anim is null) return;
        animData = anim;
        anim.Init(this);
    }

    void MakeFlareMaterials()
    {
        foreach (var f in flares)
        {
            if (f.sharedMaterial is not { } m) continue;
            // Each flare gets its own copy, so changing it does not touch others that share the
            // template's material.
            f.sharedMaterial = new Material(m) { name = m.name + "DC" };
        }
    }

    /// <summary>
    /// Afterwards nitroEffects is a list even when the template is missing, with one entry per slot
    /// whose flame has a particle system.
    /// </summary>
    void MakeNitroFlames()
    {
        nitroEffects ??= [];
        nitroEffects.Clear();
        var template = EngineWorld.RequireCurrent().Resources.Load<Template>(NitroPrefabPath);
        if (template is null) return;
        foreach (var slot in nitroEffectSlots) SpawnFlame(template, slot);
    }

    void SpawnFlame(Template template, GameObject slot)
    {
        var go = template.Instantiate(slot.Transform, Vector3.Zero);
        go.Transform.LocalRotation = Quaternion.Identity;
        if (go.GetComponent<ParticleSystem>() is { } p) nitroEffects!.Add(p);
    }

    /// <summary>Paint by colour id; an id outside the paint list (negative included) paints colour 0.</summary>
    public void SetColor(int colorId, bool isPlayer)
    {
        var holder = CarMaterialHolder.Instance;
        if (holder.ColorCount == 0) return;
        // With six paints, id 5 stays 5, while 6 and -1 become 0.
        int index = PaintIndex(colorId, holder.ColorCount);
        // With an environment material only that reference is replaced, by the holder's garage
        // paint itself and not a copy; the body renderers keep theirs.
        if (envMaterial is not null)
        {
            envMaterial = holder.inGarageMataterials[index];
        }
        else
        {
            var source = holder.inGameMataterials[Math.Min(index, holder.inGameMataterials.Length - 1)];
            foreach (var r in colorableRenderers)
            {
                // One copy per renderer keeps this car's texture and decal apart from other cars.
                // The copy starts from the holder's values, so a decal set earlier is lost and
                // must be applied again.
                var copy = new Material(source);
                copy.SetTexture("_AO_Tex", EngineWorld.RequireCurrent().Resources.Load<Texture>("AO/tex_" + modelId + "_body_ao"));
                if (!isPlayer) copy.renderQueue += 40;
                r.sharedMaterial = copy;
            }
        }
        foreach (var r in GlassRenderersUnder()) r.sharedMaterial = holder.glassInGame;
        CheckFirstBody(neonMatGarage);
    }

    /// <summary>The paint list index of a colour id: the id when it is in the list, else 0.</summary>
    public static int PaintIndex(int colorId, int count) => colorId < 0 || colorId >= count ? 0 : colorId;

    /// <summary>
    /// Recolours the current materials in place, so the decal and other settings stay, unlike
    /// painting by id.
    /// </summary>
    public void SetColor(CarColorPreset colorPreset)
    {
        foreach (var m in PaintTargets())
        {
            m.SetColor("_Color0", CarMaterialHolder.ToColor(colorPreset.bodyColor));
            if (m.HasProperty("_Color1")) m.SetColor("_Color1", CarMaterialHolder.ToColor(colorPreset.specColor));
            CheckFirstBody(neonMatGarage);
        }
    }

    /// <summary>
    /// The first body renderer's paint stands for the whole car; with no such renderer or material
    /// the neon keeps its colour.
    /// </summary>
    void CheckFirstBody(Material? neon)
    {
        if (colorableRenderers.Length > 0 && colorableRenderers[0].sharedMaterial is { } m) CheckNeonMaterial(neon, m);
    }

    /// <summary>The neon takes the hue opposite the paint's, at full saturation and value.</summary>
    public void CheckNeonMaterial(Material? neonMat, Material mat)
    {
        float h = CarColorMath.Hue(mat.GetColor("_Color0"));
        // Half a turn on a hue circle of 0 to 1: 0.75 gives 0.25 and 0.1 gives 0.6.
        float opposite = h > 0.5f ? h - 0.5f : h + 0.5f;
        if (neonMat is null) return;
        neonMat.SetColor("_Color0", CarColorMath.FromHsv(opposite, 1f, 1f));
        neonMat.SetFloat("_Amp", ampValue);
    }

    IEnumerable<MeshRenderer> GlassRenderersUnder() =>
        glass is null ? glassRenderers : glass.GetComponentsInChildren<MeshRenderer>(true);

    /// <summary>
    /// Gives the body fresh garage copies, so the decal has to be set again afterwards.
    /// </summary>
    public void SetMaterialInGarage(int colorId)
    {
        var holder = CarMaterialHolder.Instance;
        if (holder.ColorCount == 0) return;
        int index = PaintIndex(colorId, holder.ColorCount);
        foreach (var r in colorableRenderers)
        {
            var copy = new Material(holder.inGarageMataterials[index]);
            copy.SetTexture("_AO_Tex", EngineWorld.RequireCurrent().Resources.Load<Texture>("AO/tex_" + modelId + "_body_ao"));
            r.sharedMaterial = copy;
        }
        foreach (var r in glassRenderers) r.sharedMaterial = holder.glassInGarage;
        TakeMatte(holder.matteInGarage);
        foreach (var r in wheelRenderers) r.sharedMaterial = holder.wheelsInGarage;
        SetShadows(false);
        SetNeons(false);
        interior?.SetActive(false);
        // Reads the paint from the list and not from a renderer, so the neon is tinted even when
        // the car has no body renderers.
        CheckNeonMaterial(neonMatGarage, new Material(holder.inGarageMataterials[index]));
    }

    /// <summary>
    /// Leaves the body paint alone; it must already be set, since the race neon takes its hue from
    /// it at the end.
    /// </summary>
    public void SetMaterialsInGame(bool isPlayer)
    {
        var holder = CarMaterialHolder.Instance;
        foreach (var r in glassRenderers) r.sharedMaterial = holder.glassInGame;
        TakeMatte(holder.matteInGame);
        foreach (var r in wheelRenderers)
        {
            r.sharedMaterial = holder.wheelsInGame;
            // The shift goes on the renderer's own material: on the shared one it would reach
            // other cars and grow with each call.
            if (!isPlayer && r.Material is { } own) own.renderQueue += 40;
        }
        SetShadows(true);
        SetNeons(true);
        interior?.SetActive(false);
        CheckFirstBody(neonMatGame);
    }

    /// <summary>
    /// Copies three values instead of replacing the material, so the other settings of each matte
    /// part survive. A null source changes nothing.
    /// </summary>
    void TakeMatte(Material? source)
    {
        if (source is null) return;
        foreach (var r in matteRenderers)
        {
            if (r.Material is not { } m) continue;
            m.SetTexture("_IBL", source.GetTexture("_IBL"));
            m.SetTexture("_Reflection", source.GetTexture("_Reflection"));
            m.color = source.color;
        }
    }

    public void SetShadows(bool isInGame)
    {
        shadowInGame?.SetActive(isInGame);
        shadowInGarage?.SetActive(!isInGame);
    }

    public void SetNeons(bool isInGame)
    {
        // Any value but 0 hides both shades; at 0 only the one of the chosen look shows.
        int off = Prefs.GetInt(neonVisibilityKey);
        neonShadeGame?.SetActive(isInGame && off == 0);
        neonShadeGarage?.SetActive(!isInGame && off == 0);
    }

    public void SetForRace(int tier = 0)
    {
        interior?.SetActive(false);
        // LateUpdate scrolls the material found here, so the glass needs its race material before
        // this call; a later change of glass is not followed.
        if (glass is not null && glass.GetComponentInChildren<MeshRenderer>(true) is { } gr) envCarWindowMaterial = gr.sharedMaterial;
        if (flareR is not null) flareR.Transform.LocalEulerAngles = new Vector3(0, flareGameRotationR, 0);
        if (flareL is not null) flareL.Transform.LocalEulerAngles = new Vector3(0, flareGameRotationL, 0);
        EnableDriver();
        if (Device.IsHardwareDecent)
        {
            // flareR and flareL are left as they are; the rest go off.
            foreach (var f in flares)
                if (f != flareR && f != flareL) f.Enabled = false;
        }
        else
        {
            // Weak hardware draws no headlight flares at all.
            foreach (var f in flares) f.Enabled = false;
            foreach (var child in Transform.Children)
                if (child.GameObject.Name == "flare") child.GameObject.SetActive(false);
        }
        // From here LateUpdate scrolls the reflections, and SetExtraPartGroup may replace the
        // nitro flames.
        isRace = true;
    }

    public void SetForMenu()
    {
        var steer = new Vector3(0, 15f, 0);
        if (frontWheelGroupR is not null) frontWheelGroupR.LocalEulerAngles = steer;
        if (frontWheelGroupL is not null) frontWheelGroupL.LocalEulerAngles = steer;
        driver?.GameObject.SetActive(false);
        foreach (var r in colorableRenderers) if (r.sharedMaterial is { } m) SetShaderAtributes(m);
        isRace = false;
    }

    public void SetDecal(string? decalId)
    {
        // Such a car also skips the decal colour below.
        if (unchangeableDecal) return;
        var decal = CarManager.Instance.GetDecal(decalId) ?? new DecalData();
        var tex = decal.HasTextureDefined ? CarTextures.Decal(decal.textureName!) : CarTextures.NoDecal;
        foreach (var m in PaintTargets()) if (m.HasProperty("_DecalTex") || envMaterial is not null) m.SetTexture("_DecalTex", tex);
        // The player's current car lends its decal colour; callers showing another car set theirs right after.
        if (CarManager.Instance.CurrentPlayerCar is { } current) SetDecalColor(current.currentDecalColorId);
    }

    public void SetDecalColor(int colorId) => SetDecalColor(CarMaterialHolder.ToColor(CarManager.Instance.GetDecalColor(colorId)));

    public void SetDecalColor(Color color)
    {
        foreach (var m in PaintTargets()) if (m.HasProperty("_DecalColor") || envMaterial is not null) m.SetColor("_DecalColor", color);
    }

    public void SetExtraPartGroup(string? id)
    {
        // Runs before the id is checked, so a null, empty or unknown id removes the current group.
        if (currentPartGroup is not null) EngineObject.Destroy(currentPartGroup.GameObject);
        currentPartGroup = null;
        if (string.IsNullOrEmpty(id) || bodyGroup is null) return;
        var part = CarManager.Instance.GetPartGroupForModel(modelId, id);
        if (part?.path is null) return;
        var template = EngineWorld.RequireCurrent().Resources.Load<Template>(PartGroupPath + part.path);
        if (template is null) return;
        var go = template.Instantiate(bodyGroup, Vector3.Zero);
        go.Transform.ResetLocal();
        currentPartGroup = go.Transform;
        // Parts named "Paint..." share the first body renderer's material, so in-place changes to
        // it reach them too. When painting by id makes new body materials, the group must be set
        // again to match.
        var paint = colorableRenderers.Length > 0 ? colorableRenderers[0].sharedMaterial : null;
        foreach (var r in go.GetComponentsInChildren<MeshRenderer>(true))
            if (r.Name.StartsWith("Paint", StringComparison.Ordinal) && paint is not null) r.sharedMaterial = paint;
        // Only a racing car whose group has its own nitro slots swaps flames; otherwise the
        // existing ones stay.
        if (!isRace || go.GetComponent<CarModelPartGroup>() is not { } group || group.nitroEffectSlots.Length == 0) return;
        nitroEffects ??= [];
        // Some flames may already be gone, since destroying a part group takes those under its
        // slots with it.
        foreach (var p in nitroEffects) if (EngineObject.IsAlive(p)) EngineObject.Destroy(p.GameObject);
        nitroEffects.Clear();
        var flame = EngineWorld.RequireCurrent().Resources.Load<Template>(NitroPrefabPath);
        if (flame is null) return;
        foreach (var slot in group.nitroEffectSlots) SpawnFlame(flame, slot);
    }
}
