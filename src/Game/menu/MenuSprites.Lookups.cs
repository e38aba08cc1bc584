using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Resources;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

public partial class MenuSprites
{
    static ResourceSystem Resources => EngineWorld.RequireCurrent().Resources;

    static readonly HashSet<string> reportedMissing = [];

    /// <summary>The picture at a resource path; the error sprite, reported once per path, when there is none.</summary>
    public static Sprite GetSprite(string path)
    {
        IconAtlas.EnsureRegistered(EngineWorld.RequireCurrent());
        if (Resources.Load<Sprite>(path) is { } sprite) return sprite;
        if (reportedMissing.Add(path)) Log.Warning("MenuSprites", $"no picture at \"{path}\"; the error sprite shows");
        return Instance.errorSprite!;
    }

    public static Template? GetObject(string path) => Resources.Load<Template>(path);

    public static Sprite GetTierSprite(int tierNum) => GetSprite("Sprites/Tiers/tier_" + tierNum.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static Sprite GetTierSprite(string id) => GetSprite("Sprites/Tiers/tier_" + id);

    public static Sprite GetManufacturerSprite(string id) => GetSprite("Sprites/Manufacturers/" + id);

    public static string UpgradePrefix(UpgradeType upgrade) => upgrade switch
    {
        UpgradeType.Engine => "engine_",
        UpgradeType.Turbo => "turbo_",
        UpgradeType.Intake => "exhaust_",
        UpgradeType.Nitro => "nitro_",
        UpgradeType.Body => "body_",
        UpgradeType.Tires => "tires_",
        UpgradeType.Gearbox => "gearbox_",
        _ => "",
    };

    public static string UpgradeSpritePath(UpgradeType upgrade, int stage) =>
        "Sprites/Upgrades/" + UpgradePrefix(upgrade) + stage.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static Sprite GetUpgradeSprite(UpgradeType upgrade, int stage) => GetSprite(UpgradeSpritePath(upgrade, stage));

    /// <summary>The 3D picture template of an upgrade stage, named prefix + stage; none when it is missing.</summary>
    public static Template? GetUpgradeObject(UpgradeType upgrade, int stage) =>
        GetObject("Sprites/Upgrades/Prefabs/" + UpgradePrefix(upgrade) + stage.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static string MapSizeSuffix(string id) =>
        id.Contains("boss", StringComparison.Ordinal) || id.Contains("rivalrace", StringComparison.Ordinal) ? "_big" : "_small";

    public Sprite? GetMapSprite(string id) => string.IsNullOrEmpty(id) ? null : GetSprite("Sprites/Map/" + id + MapSizeSuffix(id));

    public Template? GetMapObject(string id) =>
        GetObject("Sprites/Map/Prefabs/" + id + MapSizeSuffix(id)) ?? GetObject("Sprites/Map/Prefabs/agent_big");

    public static Sprite GetBigCharacterSprite(string id) => GetSprite("Sprites/Map/" + id + "_big");

    public static Template? GetBigCharacterObject(string id) => null;

    public static string ShopPictureName(string id) => id.Replace("cash", "silver", StringComparison.Ordinal);

    public static Sprite GetIAPSprite(string id) => GetSprite("Sprites/Shop/" + ShopPictureName(id));

    public const int PackSizes = 5;

    /// <summary>The atlas icon of the <paramref name="size"/>-th smallest pack of a currency (1 to <see cref="PackSizes"/>).</summary>
    public static string PackIconName(CurrencyType type, int size) =>
        "pack_" + (type switch { CurrencyType.Cash => "cash", CurrencyType.Premium => "gold", _ => "versus" }) + "_"
        + Math.Clamp(size, 1, PackSizes).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Registers the store's currency packs' pictures "Sprites/Shop/NAME": the larger the pack, the fuller its icon.</summary>
    public static void RegisterShopIcons(EngineWorld world, ShopData shop)
    {
        foreach (var type in new[] { CurrencyType.Cash, CurrencyType.Premium, CurrencyType.Versus })
        {
            var items = shop.GetNormalItemsByType(type).OrderBy(i => i.amount.GetCurrency(type)).ToArray();
            for (int i = 0; i < items.Length; i++)
            {
                string icon = PackIconName(type, i + 1);
                world.Resources.Register("Sprites/Shop/" + ShopPictureName(items[i].id), () => GetIcon(icon));
            }
        }
    }

    public static Template? GetIAPObject(string id) => GetObject("Sprites/Shop/Prefabs/" + ShopPictureName(id));

    public static Sprite? GetDecalIcon(string iconName)
    {
        if (string.IsNullOrEmpty(iconName)) return Instance.errorSprite;
        if (iconName.Contains('/')) return null;
        // Only this decal's icon is drawn (each from its decal's whole picture), not every decal's.
        return Resources.Load<Sprite>(MenuSpriteArt.DecalIconFolder + "/" + iconName);
    }

    public static Sprite GetCharacterNameSprite(string id)
    {
        if (string.IsNullOrEmpty(id) || id.Contains('/')) return Instance.errorSprite!;
        // Only this boss's picture is drawn, not every ladder's.
        return Resources.Load<Sprite>(BossArt.NameFolder + "/" + id) ?? Instance.errorSprite!;
    }

    /// <summary>The renderer's name of inline currency sprite <paramref name="index"/>.</summary>
    public static string InlineSpriteName(int index) => "sprite=" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>An icon of the atlases ("Sprites/Icons/NAME"); the error sprite when it is missing.</summary>
    public static Sprite GetIcon(string name) => GetSprite(IconAtlas.IconFolder + name);

    /// <summary>A character's portrait ("agent", "mechanic", a boss's picture id); the error sprite when it is missing.</summary>
    public static Sprite GetPortrait(string name) => GetSprite(IconAtlas.PortraitFolder + name);

    /// <summary>The atlas name of a currency's icon in colour; "_white" and "_dark" after it name its other renderings.</summary>
    public static string CurrencyIconName(CurrencyType type) => type switch
    {
        CurrencyType.Cash => "cash",
        CurrencyType.Premium => "premium",
        _ => "versus",
    };

    /// <summary>The inline currency icons in the order of the text tags' sprite numbers.</summary>
    public static readonly string[] InlineIconNames = ["versus", "premium", "cash", "versus_white", "premium_white", "cash_white", "versus_dark"];

    static EngineWorld? inlineRegistered;

    /// <summary>Puts the seven inline currency icons where the label renderer finds them.</summary>
    public static void EnsureInlineSprites()
    {
        var world = EngineWorld.RequireCurrent();
        if (inlineRegistered == world) return;
        inlineRegistered = world;
        IconAtlas.EnsureRegistered(world);
        for (int i = 0; i < InlineIconNames.Length; i++) UiLabel.InlineSprites[InlineSpriteName(i)] = GetIcon(InlineIconNames[i]);
    }

}
