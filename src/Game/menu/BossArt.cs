using System.Numerics;
using System.Globalization;
using Drag.Engine.Hosting;
using Drag.Engine.Rendering;
using Drag.Engine.Ui;

/// <summary>
/// The bosses' name pictures, drawn in code under the path the sprite registry looks up: for each boss picture id of
/// the balance data "Sprites/spritesheet_name_boss/ID" (the boss's name in block letters). Their portraits
/// "Sprites/Map/ID_big" come from the portrait atlas (<see cref="IconAtlas"/>).
/// </summary>
public static class BossArt
{
    public const string NameFolder = "Sprites/spritesheet_name_boss";

    static EngineWorld? registeredIn;

    /// <summary>Registers the name pictures of every boss ladder once per world.</summary>
    public static void EnsureRegistered()
    {
        var world = EngineWorld.Current;
        if (world is null || world == registeredIn || GameData.instance is null || RaceManager.Instance is null) return;
        registeredIn = world;
        var manager = RaceManager.Instance;
        for (int tier = 1; tier <= manager.TierCount; tier++)
        {
            var group = manager.GetTierData(tier).bossRaceGroup;
            if (group is null) continue;
            for (int boss = 0; boss < group.bossStepTotals.Length && boss < group.bossPicIds.Length; boss++)
            {
                string id = group.bossPicIds[boss];
                if (string.IsNullOrEmpty(id)) continue;
                var race = group.races[Math.Min(group.bossStepTotals[boss], group.races.Length) - 1];
                string name = race.opponent?.name ?? id;
                world.Resources.Register(NameFolder + "/" + id, () => NamePicture(id, name));
            }
        }
    }

    static readonly Dictionary<string, Sprite> made = [];

    /// <summary>The name in the interface's bold capitals, gold with a dark edge, on a clear picture.</summary>
    public static Sprite NamePicture(string id, string name)
    {
        if (made.TryGetValue("n:" + id, out var s)) return s;
        string text = name.ToUpperInvariant();
        const float em = 40f, pad = 5f;
        var ink = FontGlyphs.Measure(text, em, Vector2.Zero);
        int w = Math.Max(1, (int)MathF.Ceiling(ink.width + pad * 2)), h = (int)MathF.Ceiling(Math.Max(ink.height, em * 0.5f) + pad * 2);
        var tex = Texture.Solid(id, w, h, Color.Clear);
        var centre = new Vector2(w / 2f, h / 2f);
        var edge = Color.FromBytes(20, 12, 8);
        foreach (var (ox, oy) in new[] { (-2f, 0f), (2f, 0f), (0f, -2f), (0f, 2f) })
            FontGlyphs.Draw(tex, text, em, centre + new Vector2(ox, oy), edge);
        FontGlyphs.Draw(tex, text, em, centre, Color.FromBytes(255, 214, 120));
        tex.Apply();
        return made["n:" + id] = new Sprite(id, tex);
    }

    /// <summary>A padlock, shut or with its shackle swung open, white to be tinted.</summary>
    public static Sprite Padlock(bool open) => MenuArt.Shape(open ? "padlock_open" : "padlock", 32, 40, (x, y) =>
    {
        bool body = x is > 0.12f and < 0.88f && y is > 0.45f and < 0.97f;
        float cx = open ? x - 0.22f : x - 0.5f, cy = y - 0.45f;
        float d = MathF.Sqrt(cx * cx * 1.2f + cy * cy);
        bool shackle = y < 0.5f && d is > 0.2f and < 0.3f && (!open || y < 0.42f);
        return body || shackle;
    });
}
