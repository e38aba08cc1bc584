using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// The shop's pack pictures under "Sprites/Shop/Prefabs/" (the lookup of <see cref="MenuSprites.GetIAPObject"/>): a pile
/// of coins drawn in code, silver-green for cash and gold for premium, as an image filling its parent.
/// </summary>
public static class ShopPictures
{
    public const string PrefabFolder = "Sprites/Shop/Prefabs/";

    static readonly (string name, Color coin)[] piles =
    [
        ("pack_silver", Color.FromBytes(0x6F, 0xD0, 0x4A)),
        ("pack_gold", Color.FromBytes(0xFF, 0xC8, 0x2E)),
    ];

    static readonly Dictionary<string, Sprite> made = [];

    public static void Register(EngineWorld world)
    {
        foreach (var (name, coin) in piles)
            world.Resources.RegisterTemplate(PrefabFolder + name, root => Build(root, name, coin));
    }

    static void Build(GameObject root, string name, Color coin)
    {
        var image = root.AddComponent<UiImage>();
        image.layout = RectLayout.Stretch();
        image.sprite = Pile(name, coin);
        image.preserveAspect = true;
        image.sliced = false;
        image.raycastTarget = false;
    }

    /// <summary>Six coins in three rows, each a disc with a darker rim, on a 96 x 80 picture.</summary>
    static Sprite Pile(string name, Color coin)
    {
        if (made.TryGetValue(name, out var sprite)) return sprite;
        const int w = 96, h = 80;
        var tex = Texture.Solid(name, w, h, Color.Clear);
        var rim = new Color(coin.r * 0.6f, coin.g * 0.6f, coin.b * 0.6f, 1f);
        Vector2[] centres = [new(24, 60), new(48, 60), new(72, 60), new(36, 40), new(60, 40), new(48, 20)];
        foreach (var c in centres)
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c);
                    if (d <= 14.5f) tex.SetPixel(x, y, d > 11.5f ? rim : coin);
                }
        tex.Apply();
        return made[name] = new Sprite(name, tex);
    }
}
