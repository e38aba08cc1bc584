using System.Numerics;
using Drag.Engine.Rendering;

/// <summary>Textures painted in code for the cars: blob shadow, light flare, licence plates and the decal pictures.</summary>
public static class CarTextures
{
    static Texture? shadow, flare, noDecal;
    static readonly Dictionary<string, Texture> decals = new();

    /// <summary>Plate colours per tier row, tier 1 first.</summary>
    static readonly Color[] plateRows =
    {
        Color.FromBytes(235, 235, 230), Color.FromBytes(250, 215, 60), Color.FromBytes(120, 200, 255),
        Color.FromBytes(255, 140, 60), Color.FromBytes(200, 120, 255),
    };

    public static Texture Shadow => shadow ??= Radial("CarShadow", 64, 32, 1.6f, Color.Black);

    /// <summary>A town skyline with lit windows on a clear ground, tiling left to right.</summary>
    public static Texture Skyline => skyline ??= BuildSkyline();

    static Texture? skyline;

    static Texture BuildSkyline()
    {
        const int w = 256, h = 64;
        var tex = Texture.Solid("TownSkyline", w, h, Color.Clear);
        for (int x = 0; x < w; x++)
        {
            int block = x / 16;
            // A fixed hash per block: the same town every race.
            uint hash = (uint)block * 2654435761u;
            int top = 12 + (int)(hash >> 27) + (int)((hash >> 20) & 15);
            for (int y = 0; y < h; y++)
            {
                if (y < top) continue;
                bool window = x % 16 > 2 && x % 4 != 0 && y % 6 > 2 && ((hash >> (y % 16)) & 1) == 1;
                tex.SetPixel(x, y, window ? Color.FromBytes(255, 220, 160) : Color.White.WithAlpha(0.35f));
            }
        }
        return tex;
    }

    public static Texture Flare => flare ??= Radial("CarFlare", 64, 64, 2.2f, Color.White);

    /// <summary>A fully transparent decal, for "no decal".</summary>
    public static Texture NoDecal => noDecal ??= Texture.Solid("NoDecal", 2, 2, Color.Clear);

    static Texture Radial(string name, int w, int h, float falloff, Color c)
    {
        var tex = Texture.Solid(name, w, h, Color.Clear);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = (x + 0.5f) / w * 2f - 1f, dy = (y + 0.5f) / h * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = MathF.Pow(Math.Clamp(1f - d, 0f, 1f), falloff);
                tex.SetPixel(x, y, c.WithAlpha(a));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// A plate texture of five rows, one per tier 0.2 of its height apart (row of tier t starts at (1 - t) x 0.2,
    /// wrapped), each with the text in dark capitals of the interface's bold font, as large as the row lets it be.
    /// </summary>
    public static Texture Plate(string text)
    {
        string kept = text.Length > 8 ? text[..8] : text;
        if (plates.TryGetValue(kept, out var made)) return made;
        string shown = kept.ToUpperInvariant();
        var ink = Texture.Solid("PlateText", PlateWidth, PlateRowHeight, Color.Clear);
        // The letters fill the row's height less a border, narrower when a long text would not fit its width.
        const float margin = 5f, tallest = 20f;
        float perEm = FontGlyphs.Measure(shown, 1f, Vector2.Zero).width;
        float em = perEm > 0f ? MathF.Min(tallest, (PlateWidth - 2f * margin) / perEm) : tallest;
        FontGlyphs.Draw(ink, shown, em, new Vector2(PlateWidth / 2f, PlateRowHeight / 2f), Color.FromBytes(20, 20, 40));
        var tex = Texture.Solid("Plate_" + kept, PlateWidth, PlateRowHeight * 5, Color.White);
        tex.repeat = true;
        for (int tier = 1; tier <= 5; tier++)
        {
            float start = (1 - tier) * 0.2f;
            start -= MathF.Floor(start);
            int top = (int)MathF.Round(start * PlateRowHeight * 5);
            var bg = plateRows[tier - 1];
            for (int y = 0; y < PlateRowHeight; y++)
                for (int x = 0; x < PlateWidth; x++)
                {
                    bool border = x < 2 || x >= PlateWidth - 2 || y < 2 || y >= PlateRowHeight - 2;
                    var letter = ink.GetPixel(x, y);
                    tex.SetPixel(x, top + y, border ? Color.FromBytes(30, 30, 30) : Color.Lerp(bg, letter.WithAlpha(1f), letter.a));
                }
        }
        tex.Apply();
        return plates[kept] = tex;
    }

    const int PlateWidth = 128, PlateRowHeight = 32;
    static readonly Dictionary<string, Texture> plates = new();

    /// <summary>
    /// The decal picture of a texture name ("id_01" ...): alpha masks over the body's side uv (u along the car,
    /// v up), coloured by the decal colour. Each name has its own pattern.
    /// </summary>
    public static Texture Decal(string textureName)
    {
        if (decals.TryGetValue(textureName, out var cached)) return cached;
        int n = 0;
        foreach (char ch in textureName) if (char.IsDigit(ch)) n = n * 10 + (ch - '0');
        const int w = 128, h = 64;
        var tex = Texture.Solid("Decal_" + textureName, w, h, Color.Clear);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w, v = 1f - (y + 0.5f) / h;
                if (DecalMask(n, u, v)) tex.SetPixel(x, y, Color.White);
            }
        if (n % 3 == 1) RacingNumber(tex, (n * 7 % 90 + 10).ToString(System.Globalization.CultureInfo.InvariantCulture), n % 8 == 4);
        tex.Apply();
        decals[textureName] = tex;
        return tex;
    }

    /// <summary>
    /// A racing number in the middle of the pattern: inside a roundel's ring, or on a clear plate cut out of the
    /// pattern, so that no stripe runs through it.
    /// </summary>
    static void RacingNumber(Texture tex, string number, bool inRoundel)
    {
        float em = inRoundel ? 12f : 26f;
        var centre = new Vector2(tex.Width / 2f, tex.Height / 2f);
        if (!inRoundel)
        {
            const float margin = 4f;
            var box = FontGlyphs.Measure(number, em, centre);
            for (int y = (int)MathF.Max(0f, box.y - margin); y < MathF.Min(tex.Height, box.Max.Y + margin); y++)
                for (int x = (int)MathF.Max(0f, box.x - margin); x < MathF.Min(tex.Width, box.Max.X + margin); x++)
                    tex.SetPixel(x, y, Color.Clear);
        }
        FontGlyphs.Draw(tex, number, em, centre, Color.White);
    }

    static bool DecalMask(int n, float u, float v)
    {
        switch (n % 8)
        {
            case 1: return MathF.Abs(v - 0.55f) < 0.06f || MathF.Abs(v - 0.4f) < 0.03f;                 // twin side stripes
            case 2: return v < 0.35f + 0.25f * MathF.Sin(u * 14f) * (1f - u) && u < 0.75f;               // flames from the nose
            case 3: return MathF.Abs(v - (0.2f + u * 0.6f)) < 0.07f;                                     // diagonal slash
            case 4: return Vector2.Distance(new Vector2(u * 2f, v), new Vector2(1f, 0.5f)) < 0.28f
                        && Vector2.Distance(new Vector2(u * 2f, v), new Vector2(1f, 0.5f)) > 0.2f;        // roundel
            case 5: return ((int)(u * 16f) + (int)(v * 8f)) % 2 == 0 && u > 0.65f;                     // chequered tail
            case 6: return MathF.Abs(v - 0.5f) < 0.18f && ((int)(u * 10f) % 2 == 0);                    // dashes
            case 7: return v < 0.28f;                                                                   // two-tone skirt
            default: return MathF.Abs(v - 0.5f) < 0.12f;                                                // broad band
        }
    }
}
