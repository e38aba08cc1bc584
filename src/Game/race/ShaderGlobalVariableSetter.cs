using System.Numerics;
using Drag.Engine.Rendering;

/// <summary>
/// Sets the scene's global shader values from the selected quality level: fog ("_FogVector", two named colours),
/// the lightmap atlas ("_AtlasVector"), the "_LIGHTING_ON" keyword, a cube map and a texture, and the shader detail limit.
/// Follows the game's quality setting: it starts at the stored level and re-applies whenever that changes.
/// </summary>
public sealed class ShaderGlobalVariableSetter : MultiQuality
{
    public const int defaultQuality = 500;
    public const string FogVector = "_FogVector", AtlasVector = "_AtlasVector", LightingKeyword = "_LIGHTING_ON";

    public static ShaderGlobalVariableSetter? instance;

    public int _TileCount, _TileSize, _TilemapDimension;
    public float _LightMapExposure;
    public bool _Lighting;
    public GraphicSettings?[] availableQualities = [];
    public GraphicSettings? currentQuality;

    /// <summary>What one quality level sets. The fog vector is (start distance, full-fog distance, height, stop).</summary>
    public sealed class GraphicSettings
    {
        public Quality quality;
        public float fogValue, fogClamp, fogHeight, fogStop;
        public string fogColorBottom = "";
        public Color color1;
        public string fogColorTop = "";
        public Color color2;
        public string CubemapRef = "";
        public Texture? Cubemap;
        public string TextureRef = "";
        public Texture? Texture;
    }

    protected override void Awake()
    {
        instance = this;
        selectedQualityNo = QualitySettings.Level;
        QualitySettings.Changed += OnQualityChanged;
    }

    protected override void Start()
    {
        Refresh();
        SetShaderQuality();
    }

    protected override void OnDestroy()
    {
        QualitySettings.Changed -= OnQualityChanged;
        if (instance == this) instance = null;
    }

    void OnQualityChanged(int level)
    {
        if (level == selectedQualityNo) return;
        selectedQualityNo = level;
        Refresh();
    }

    bool Indexes(int n) => n >= 0 && n < availableQualities.Length;

    public void SetShaderQuality()
    {
        if (Indexes(selectedQualityNo)) currentQuality = availableQualities[selectedQualityNo];
        ApplyLod();
    }

    public void SetShaderQuality(int value)
    {
        currentQuality = Indexes(value) ? availableQualities[value] : null;
        ApplyLod();
    }

    void ApplyLod() => ShaderGlobals.maximumLod = currentQuality is { } q ? (int)q.quality : defaultQuality;

    public void RestoreQuality() => SetShaderQuality(selectedQualityNo);

    /// <summary>The next level (after the last, the first), as the player's choice; with no levels the number just grows.</summary>
    public static void ChangeQuality()
    {
        if (instance is not { } setter) return;
        int count = setter.availableQualities.Length;
        int next = count == 0 ? setter.selectedQualityNo + 1 : (setter.selectedQualityNo + 1) % count;
        setter.selectedQualityNo = next;
        if (count > 0 && next < QualitySettings.Count) QualitySettings.Choose(next);
        setter.Refresh();
    }

    public void Refresh()
    {
        SetShaderQuality();
        if (!Indexes(selectedQualityNo) || availableQualities[selectedQualityNo] is not { } q) return;
        ShaderGlobals.SetVector(FogVector, new Vector4(q.fogValue, q.fogClamp, q.fogHeight, q.fogStop));
        ShaderGlobals.SetVector(AtlasVector, new Vector4(_TileCount, _TileSize, _TilemapDimension, _LightMapExposure));
        if (_Lighting) ShaderGlobals.EnableKeyword(LightingKeyword);
        else ShaderGlobals.DisableKeyword(LightingKeyword);
        if (q.fogColorBottom.Length > 0) ShaderGlobals.SetColor(q.fogColorBottom, q.color1);
        if (q.fogColorTop.Length > 0) ShaderGlobals.SetColor(q.fogColorTop, q.color2);
        if (q.CubemapRef.Length > 0) ShaderGlobals.SetTexture(q.CubemapRef, q.Cubemap);
        if (q.TextureRef.Length > 0) ShaderGlobals.SetTexture(q.TextureRef, q.Texture);
    }
}
