using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

namespace LUTSystem;

/// <summary>
/// The scene's colour-grading table: publishes <see cref="lut"/> (or the neutral table when none is set) to every
/// shader as the global texture "_LutTex". Tables are 32 slices of 32 x 32 side by side: blue picks the slice, red the
/// column in it, green the row.
/// </summary>
public class SceneLUT : Component
{
    public const string GlobalName = BuiltinShaders.GradingTable;
    public const int Size = 32;

    public Texture? lut;
    public int LutSize = Size;
    public int LutWidth = Size * Size;
    public int LutHeight = Size;
    Texture? defaultLut;

    public Texture DefaultLut => defaultLut ??= CreateDefault();

    /// <summary>The neutral table: the pixel at column 32 b + r, row g holds (r, g, b) × 255 / 31, truncated.</summary>
    public static Texture CreateDefault() => Build("DefaultLut", (r, g, b) => (r, g, b));

    /// <summary>A table whose cell (r, g, b) in 0..1 holds <paramref name="grade"/> of that colour.</summary>
    public static Texture Build(string name, Func<float, float, float, (float r, float g, float b)> grade)
    {
        const int w = Size * Size, h = Size;
        var px = new byte[w * h * 4];
        for (int g = 0; g < Size; g++)
            for (int b = 0; b < Size; b++)
                for (int r = 0; r < Size; r++)
                {
                    var (cr, cg, cb) = grade(r / 31f, g / 31f, b / 31f);
                    int i = (g * w + Size * b + r) * 4;
                    px[i] = Byte(cr);
                    px[i + 1] = Byte(cg);
                    px[i + 2] = Byte(cb);
                    px[i + 3] = 255;
                }
        var tex = Texture.FromPixels(name, w, h, px);
        tex.filter = TextureFilter.Bilinear;
        return tex;
    }

    /// <summary>What the scene's shaders make of <paramref name="c"/> through <paramref name="table"/>: red and green the nearest cell, blue between slices.</summary>
    public static Color Grade(Texture table, Color c)
    {
        float r = Math.Clamp(c.r, 0f, 1f) * 31f, g = Math.Clamp(c.g, 0f, 1f) * 31f, b = Math.Clamp(c.b, 0f, 1f) * 31f;
        int x = (int)(r + 0.5f), y = (int)(g + 0.5f), b0 = (int)b, b1 = Math.Min(b0 + 1, 31);
        var c0 = table.GetPixel(x + b0 * Size, y);
        var c1 = table.GetPixel(x + b1 * Size, y);
        float t = b - b0;
        return new Color(c0.r + (c1.r - c0.r) * t, c0.g + (c1.g - c0.g) * t, c0.b + (c1.b - c0.b) * t, c.a);
    }

    static byte Byte(float v) => (byte)(int)(Math.Clamp(v, 0f, 1f) * 255f);

    protected override void OnEnable() => UpdateLUT();

    public void UpdateLUT() => ShaderGlobals.SetTexture(GlobalName, lut ?? DefaultLut);

    public void ResetToDefault() => lut ??= DefaultLut;

    /// <summary>Releases a render texture, forgets the reference.</summary>
    public static void SafeRelease<T>(ref T? obj) where T : class
    {
        if (obj is null) return;
        if (obj is RenderTexture rt) rt.Release();
        obj = null;
    }

    protected override void OnDestroy()
    {
        if (ShaderGlobals.GetTexture(GlobalName) is { } shown && (shown == lut || shown == defaultLut))
            ShaderGlobals.SetTexture(GlobalName, null);
    }
}
