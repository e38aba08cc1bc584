using Drag.Engine.Rendering;

/// <summary>
/// What each graphics quality level (0 High, 1 Mid, 2 Low) changes in the scenes: the shader detail limit and fog of
/// the race and the menu, which detail level of the buildings the race keeps, whether the road is textured and the
/// light pools on it are drawn, and how far the race cameras see.
/// </summary>
public static class QualityLevels
{
    /// <summary>Layer of the translucent light pools under the street lights, switched off below High.</summary>
    public const int GroundGlowLayer = 12;

    public static readonly Color NightSky = Color.FromBytes(14, 16, 34);

    /// <summary>Fog start and full-fog distances of the race, metres, by level.</summary>
    static readonly (float start, float end)[] raceFog = [(60f, 330f), (55f, 280f), (45f, 220f)];

    /// <summary>How far the race cameras see, by level. City windows shine through the fog, so this is beyond it.</summary>
    static readonly float[] raceFarClip = [600f, 420f, 300f];

    /// <summary>Sideways distance bands of the building levels (0 windows, 1 plain), by level: Mid keeps the windows of the nearer blocks only.</summary>
    static readonly float[][] buildingBands = [[60f, 400f], [22f, 400f], [0f, 400f]];

    public static float RaceFarClip(int level) => raceFarClip[Clamp(level)];

    public static float[] BuildingBands(int level) => buildingBands[Clamp(level)];

    /// <summary>The light pools are blended over the road, a second pass over much of the picture: High only.</summary>
    public static bool GroundGlow(int level) => Clamp(level) < 1;

    /// <summary>Below Mid the asphalt is plain vertex colour: sampling a texture is much of the cost of a pixel on a software renderer.</summary>
    public static bool TexturedRoad(int level) => Clamp(level) < 2;

    public static ShaderGlobalVariableSetter.GraphicSettings[] RaceShaderSettings() =>
    [
        Race(Quality.High, raceFog[0]),
        Race(Quality.Mid, raceFog[1]),
        Race(Quality.Low, raceFog[2]),
    ];

    /// <summary>The menu has no fog; only the detail limit changes.</summary>
    public static ShaderGlobalVariableSetter.GraphicSettings[] MenuShaderSettings() =>
    [
        new() { quality = Quality.High },
        new() { quality = Quality.Mid },
        new() { quality = Quality.Low },
    ];

    static ShaderGlobalVariableSetter.GraphicSettings Race(Quality quality, (float start, float end) fog) => new()
    {
        quality = quality,
        fogValue = fog.start,
        fogClamp = fog.end,
        fogColorBottom = "_FogColor",
        color1 = NightSky,
    };

    static int Clamp(int level) => Math.Clamp(level, 0, QualitySettings.Count - 1);
}
