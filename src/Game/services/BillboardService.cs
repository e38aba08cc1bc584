using System.Collections;
using Drag.Engine.Logging;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;

/// <summary>
/// The local billboard ad service: a request for an ad unit is filled after <see cref="FillSeconds"/> of real time by
/// painting the built-in "AD" texture on the unit's surface. It keeps every request with its custom data, and the
/// user data it was given, for anyone who checks what went out.
/// </summary>
public sealed class BillboardService : Component
{
    const string Tag = "BillboardService";
    public const float FillSeconds = 2f;

    static Texture? adTexture;

    public readonly List<(string AdUnitId, IReadOnlyDictionary<string, string> CustomData)> requests = [];

    public bool RequestsForUnitsWithoutAds { get; set; } = true;
    public bool HasAuthKey { get; private set; }
    public bool DataProcessingConsent { get; private set; }
    public IReadOnlyList<string> UserIds { get; private set; } = [];
    public int BirthYear { get; private set; }
    public string AppLanguage { get; private set; } = "";
    /// <summary>How many times the user data was handed over.</summary>
    public int UserDataCount { get; private set; }

    /// <summary>The placeholder ad: "AD" in white on a blue ground.</summary>
    public static Texture AdTexture => adTexture ??= PaintAdTexture();

    public void SetAuthKey(string key) => HasAuthKey = key.Length > 0;

    public void SetUser(bool consent, IReadOnlyList<string> userIds, int birthYear)
    {
        DataProcessingConsent = consent;
        UserIds = userIds;
        BirthYear = birthYear;
        UserDataCount++;
    }

    public void SetAppLanguage(string language) => AppLanguage = language;

    /// <summary>A routine that ends when the request is done; the unit's surface then shows the ad.</summary>
    public IEnumerator RequestAds(BillboardAdUnit unit, IReadOnlyDictionary<string, string> customData)
    {
        requests.Add((unit.adUnitId, customData));
        Log.Info(Tag, $"ad request for {unit.adUnitId}: carId {customData.GetValueOrDefault("carId")}, tierID {customData.GetValueOrDefault("tierID")}");
        yield return new WaitSeconds(FillSeconds, unscaled: true);
        if (EngineObject.IsAlive(unit))
            unit.Show(AdTexture);
    }

    static Texture PaintAdTexture()
    {
        const int width = 128, height = 64;
        var texture = Texture.Solid("BillboardAd", width, height, Color.FromBytes(20, 60, 170));
        // The letters about two thirds of the board's height.
        FontGlyphs.Draw(texture, "AD", 56f, new System.Numerics.Vector2(width / 2f, height / 2f), Color.White);
        texture.Apply();
        return texture;
    }
}
