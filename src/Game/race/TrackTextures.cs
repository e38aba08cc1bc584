/*
 * Paints small textures pixel by pixel, calling Apply once after the last pixel. Random parts come
 * from seeded generators, so the same arguments give the same picture. Asphalt and windows are set
 * to repeat, and their patterns are laid out to tile.
 */
using Drag.Engine.Rendering;

/// <summary>Textures of the track painted in code: asphalt (sharp and motion-blurred), building windows, checkers.</summary>
public static class TrackTextures
{
    public static Texture Asphalt(bool blurred)
    {
        const int w = 64, h = 64;
        // The seed is shared by both variants, so the blurred streaks come from the same grain as
        // the sharp asphalt.
        var rng = new Random(7);
        var grain = new float[w * h];
        for (int i = 0; i < grain.Length; i++) grain[i] = (float)rng.NextDouble();
        var tex = Texture.Solid(blurred ? "AsphaltBlur" : "Asphalt", w, h, Color.Black);
        tex.repeat = true;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float g = grain[y * w + x];
                if (blurred)
                {
                    // Streaks along the road (v is along the road): average the grain over a long run.
                    g = 0f;
                    // The row index wraps at the bottom edge, so streaks continue across the seam
                    // when the texture repeats.
                    for (int k = 0; k < 16; k++) g += grain[((y + k) % h) * w + x];
                    g /= 16f;
                }
                // Grain 0 to 1 maps to a dark 0.09 to 0.16, with slightly more blue.
                float v = 0.09f + 0.07f * g;
                tex.SetPixel(x, y, new Color(v, v, v * 1.08f));
            }
        tex.Apply();
        return tex;
    }

    public const int WindowColumns = 8, WindowRows = 16;

    /// <summary>A wall of windows: <see cref="WindowColumns"/> x <see cref="WindowRows"/> cells, some lit warm, some cold, most dark.</summary>
    public static Texture Windows(int seed)
    {
        const int cw = 8, ch = 8, w = WindowColumns * cw, h = WindowRows * ch;
        var rng = new Random(seed);
        var tex = Texture.Solid("Windows" + seed, w, h, Color.White);
        tex.repeat = true;
        tex.filter = TextureFilter.Point;
        for (int cy = 0; cy < h / ch; cy++)
            for (int cx = 0; cx < w / cw; cx++)
            {
                // One draw decides the whole cell: 22% warm, the next 8% cold and the remaining
                // 70% dark.
                double r = rng.NextDouble();
                var lit = r < 0.22 ? Color.FromBytes(255, 214, 130) : r < 0.3 ? Color.FromBytes(170, 210, 255) : Color.FromBytes(34, 38, 52);
                for (int y = 1; y < ch - 2; y++)
                    for (int x = 1; x < cw - 2; x++)
                        tex.SetPixel(cx * cw + x, cy * ch + y, lit);
                // The pane covers pixels 1 to 5 each way; the frame takes 0, 6 and 7, so
                // neighbouring panes stand 3 pixels apart.
                for (int y = 0; y < ch; y++)
                    for (int x = 0; x < cw; x++)
                        if (x == 0 || y == 0 || x >= cw - 2 || y >= ch - 2) tex.SetPixel(cx * cw + x, cy * ch + y, Color.FromBytes(150, 150, 160));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// Squares are 4 x 4 pixels in two rows, so cells = 2 gives an 8 x 8 picture with a dark square
    /// at pixel (0, 0).
    /// </summary>
    public static Texture Checker(string name, int cells)
    {
        var tex = Texture.Solid(name, cells * 4, 8, Color.White);
        tex.filter = TextureFilter.Point;
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < cells * 4; x++)
                if ((x / 4 + y / 4) % 2 == 0) tex.SetPixel(x, y, Color.FromBytes(15, 15, 15));
        tex.Apply();
        return tex;
    }
}
