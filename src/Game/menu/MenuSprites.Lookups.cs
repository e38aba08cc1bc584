using Drag.Engine.Hosting;
using Drag.Engine.Resources;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

public partial class MenuSprites
{
    static ResourceSystem Resources => EngineWorld.RequireCurrent().Resources;

    public static Sprite GetSprite(string path) => Resources.Load<Sprite>(path) ?? Instance.errorSprite!;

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

    public static Template? GetIAPObject(string id) => GetObject("Sprites/Shop/Prefabs/" + ShopPictureName(id));

    public static Sprite? GetDecalIcon(string iconName)
    {
        if (string.IsNullOrEmpty(iconName)) return Instance.errorSprite;
        return Resources.LoadAll<Sprite>("Sprites/spritesheet_decals_icons").Find(s => s.name == iconName);
    }

    public static Sprite GetCharacterNameSprite(string id)
    {
        if (string.IsNullOrEmpty(id)) return Instance.errorSprite!;
        return Resources.LoadAll<Sprite>("Sprites/spritesheet_name_boss").Find(s => s.name.StartsWith(id, StringComparison.Ordinal)) ?? Instance.errorSprite!;
    }

    /// <summary>The renderer's name of inline currency sprite <paramref name="index"/>.</summary>
    public static string InlineSpriteName(int index) => "sprite=" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static bool inlineRegistered;

    /// <summary>Puts the seven inline currency icons where the label renderer finds them.</summary>
    public static void EnsureInlineSprites()
    {
        if (inlineRegistered) return;
        inlineRegistered = true;
        var cash = MenuArt.Disc("inline_cash", Rgb(0x6F, 0xD0, 0x4A));
        var gold = MenuArt.Disc("inline_gold", Rgb(0xFF, 0xC8, 0x2E));
        var vers = MenuArt.Disc("inline_vers", Rgb(0xB0, 0x6C, 0xFF));
        var white = Drag.Engine.Rendering.Color.White;
        Sprite[] sheet = [vers, gold, cash, MenuArt.Disc("inline_vswh", white), MenuArt.Disc("inline_gowh", white), MenuArt.Disc("inline_cawh", white),
            MenuArt.Disc("inline_vsbl", Rgb(0x30, 0x30, 0x40))];
        for (int i = 0; i < sheet.Length; i++) UiLabel.InlineSprites[InlineSpriteName(i)] = sheet[i];
    }

    static Drag.Engine.Rendering.Color Rgb(byte r, byte g, byte b) => Drag.Engine.Rendering.Color.FromBytes(r, g, b);
}
