/*
 * Keeps one shared set of menu pictures, currency colours and inline text tags, and answers
 * lookups by currency, tier, difficulty and similar ids. Instance hands out the shared component
 * and calls Create when none is alive in the current world. Create spawns the template, or builds
 * a bare object when that yields no component. Awake then fills the gaps and keeps pictures that
 * were already set. Many lookups read arrays by position, so the order of their elements must
 * match the ids.
 */
using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// The pictures that belong to game ids: tiers, race pins, currencies and their inline text tags,
/// upgrades, decals, map and shop pictures. Path lookups fall back to one error sprite.
/// </summary>
public partial class MenuSprites : Component
{
    public const string TemplatePath = "MenuSprites";

    public readonly record struct CurrencyTextTag(string name, CurrencyType currency, int variant);

    /// <summary>
    /// Each value equals the position of its picture in currencySprites.
    /// </summary>
    public enum CurrencySpriteType
    {
        CashColor = 0,
        PremiumColor = 1,
        VersusColor = 2,
    }

    static MenuSprites? instance;

    public Sprite[] pinSprites = [];
    public Sprite? errorSprite;
    public Sprite[] upgradeIcons = [];
    public Sprite? distanceQuarter, distanceHalf;
    /// <summary>
    /// Needs four entries, because GetDifficultySprite picks positions 0 to 3.
    /// </summary>
    public Sprite[] difficultySprites = [];
    /// <summary>
    /// The order is cash, premium, versus; both GetCurrencySprite overloads rely on it.
    /// </summary>
    public Sprite[] currencySprites = [];
    public Sprite? checkSprite, crossSprite, iconUnlock, policeBadge;
    public Sprite[] tierLoaderBackgrounds = [];
    public Sprite[] tierIcons = [];
    public Sprite[] dailyCharacters = [];
    public CurrencyTextTag[] currencyTextTags = [];
    public Color currencyCashColor = Color.FromBytes(0x6F, 0xD0, 0x4A);
    public Color currencyPremiumColor = Color.FromBytes(0xFF, 0xC8, 0x2E);
    public Color currencyVersusColor = Color.FromBytes(0xB0, 0x6C, 0xFF);

    public static MenuSprites Instance
    {
        get
        {
            // An instance from another world counts as missing even while it is alive; Create then
            // destroys it before making the next one.
            if (!EngineObject.IsAlive(instance) || instance!.World != Drag.Engine.Hosting.EngineWorld.Current) Create();
            return instance!;
        }
    }

    public static void Create()
    {
        if (EngineObject.IsAlive(instance)) CleanUp();
        var go = CreationHelper.SpawnLocal(TemplatePath, PersistentAnchor.Get(), Vector3.Zero);
        // Null both when nothing was spawned and when the spawned object lacks this component;
        // either case leads to the fallback.
        instance = go?.GetComponent<MenuSprites>();
        if (instance is null)
        {
            // Without the template the registry still answers, with code-drawn pictures.
            var fallback = new GameObject(TemplatePath);
            fallback.Transform.SetParent(PersistentAnchor.Get(), keepWorldPose: false);
            instance = fallback.AddComponent<MenuSprites>();
        }
    }

    public static void CleanUp()
    {
        if (EngineObject.IsAlive(instance)) EngineObject.Destroy(instance!.GameObject);
        instance = null;
    }

    public string GetTag() => "[MenuSprites] ";

    protected override void Awake()
    {
        // Assigned unconditionally, unlike the pictures below, so tags set beforehand are
        // replaced. Each currency needs one entry per variant 0 to 2.
        currencyTextTags =
        [
            new("[vers]", CurrencyType.Versus, 0), new("[gold]", CurrencyType.Premium, 0), new("[cash]", CurrencyType.Cash, 0),
            new("[vswh]", CurrencyType.Versus, 1), new("[gowh]", CurrencyType.Premium, 1), new("[cawh]", CurrencyType.Cash, 1),
            new("[vsbl]", CurrencyType.Versus, 2), new("[gobl]", CurrencyType.Premium, 2), new("[cabl]", CurrencyType.Cash, 2),
        ];
        errorSprite ??= MenuSpriteArt.Missing();
        IconAtlas.EnsureRegistered(EngineWorld.RequireCurrent());
        // Filled only when empty: an array set beforehand is kept whole, so it must already hold
        // three sprites in this order.
        if (currencySprites.Length == 0)
            currencySprites = [GetIcon(CurrencyIconName(CurrencyType.Cash)), GetIcon(CurrencyIconName(CurrencyType.Premium)), GetIcon(CurrencyIconName(CurrencyType.Versus))];
        checkSprite ??= GetIcon("check");
        crossSprite ??= GetIcon("cross");
        iconUnlock ??= GetIcon("padlock_open");
        policeBadge ??= GetIcon("police");
        // The position equals the number in the icon name, counted from 0, so the third entry is
        // daily_rival_2.
        if (dailyCharacters.Length == 0)
            dailyCharacters = [.. Enumerable.Range(0, MenuSpriteArt.DailyCharacterCount).Select(i => GetIcon("daily_rival_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)))];
    }

    public Sprite GetCurrencySprite(CurrencyType type) => type switch
    {
        CurrencyType.Cash => currencySprites[0],
        CurrencyType.Premium => currencySprites[1],
        CurrencyType.Versus => currencySprites[2],
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no currency sprite"),
    };

    public Sprite GetCurrencySprite(CurrencySpriteType type) => type switch
    {
        CurrencySpriteType.CashColor => currencySprites[0],
        CurrencySpriteType.PremiumColor => currencySprites[1],
        CurrencySpriteType.VersusColor => currencySprites[2],
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no currency sprite"),
    };

    /// <summary>
    /// An unlisted currency gives opaque red, where the sprite lookups throw.
    /// </summary>
    public Color GetCurrencyColor(CurrencyType type) => type switch
    {
        CurrencyType.Cash => currencyCashColor,
        CurrencyType.Premium => currencyPremiumColor,
        CurrencyType.Versus => currencyVersusColor,
        _ => new Color(1f, 0f, 0f, 1f),
    };

    /// <summary>
    /// Returns the first entry matching both values: Premium with variant 1 gives "[gowh]". An
    /// unlisted pair, such as variant 3, gives an empty string.
    /// </summary>
    public string GetCurrencyTextTag(CurrencyType currency, int variant)
    {
        foreach (var tag in currencyTextTags)
            if (tag.currency == currency && tag.variant == variant) return tag.name;
        return "";
    }

    public Sprite? GetPinSprite(int raceVariant) => pinSprites[raceVariant];

    /// <summary>
    /// Tiers count from 1, so tier 1 reads index 0; a number outside the array throws.
    /// </summary>
    public Sprite? GetTierIcon(int tierNum) => tierIcons[tierNum - 1];

    public Sprite? GetUpgradeIcon(UpgradeType upgradeType) => upgradeIcons[(int)upgradeType];

    public Sprite? GetDistanceSprite(RaceDistance distance) => distance == RaceDistance.Quarter ? distanceQuarter : distanceHalf;

    /// <summary>
    /// Difficulties not listed here share the first picture.
    /// </summary>
    public Sprite? GetDifficultySprite(RaceDifficulty difficulty) => difficultySprites[difficulty switch
    {
        RaceDifficulty.Challenging => 1,
        RaceDifficulty.Difficult => 2,
        RaceDifficulty.Impossible => 3,
        _ => 0,
    }];

    /// <summary>
    /// Tiers count from 1. One past the end gives the error sprite: with four backgrounds, tier 4
    /// reads index 3 and tier 5 gets errorSprite.
    /// </summary>
    public Sprite? GetTierLoaderSprite(int tier) => tier > tierLoaderBackgrounds.Length ? errorSprite : tierLoaderBackgrounds[tier - 1];

    protected override void OnDestroy()
    {
        // A successor may already be registered when this object is destroyed, so only the current
        // holder clears the field.
        if (instance == this) instance = null;
        Log.Info("MenuSprites", "registry released");
    }
}
