using Drag.Engine.Logging;
using Drag.Engine.Raylib.Shared;
using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Text;

/// <summary>
/// Rasterised fonts by (resource path, pixel size). Sizes are rounded to whole pixels; a font that cannot be
/// loaded is logged once and replaced by raylib's built-in font.
/// </summary>
public sealed class FontCache(Func<string, string> resolvePath) : IDisposable
{
    readonly Dictionary<(string, int), NativeFont?> fonts = [];

    /// <summary>Extra space between glyphs, in pixels; drawing and measuring use the same.</summary>
    public const float Spacing = 0f;

    public Raylib_cs.Font Get(Ui.Font font, float size, out int pixelSize)
    {
        pixelSize = Bucket(size);
        var key = (font.Path, pixelSize);
        if (!fonts.TryGetValue(key, out var native))
        {
            try
            {
                native = new NativeFont(resolvePath(font.Path), pixelSize);
            }
            catch (Exception e) when (e is IOException or InvalidOperationException)
            {
                Log.Error("Raylib", e.Message);
                native = null;
            }
            fonts[key] = native;
        }
        return native?.Handle ?? GetFontDefault();
    }

    /// <summary>
    /// Rasterised sizes: exact up to 24 px, then in steps of 4 and 8, so resizing the window does not make
    /// a new atlas for every pixel size; text is drawn at its exact size from the nearest atlas.
    /// </summary>
    public static int Bucket(float size)
    {
        int px = Math.Clamp((int)MathF.Round(size), 4, 256);
        return px <= 24 ? px : px <= 64 ? (px + 2) / 4 * 4 : (px + 4) / 8 * 8;
    }

    public void Dispose()
    {
        foreach (var f in fonts.Values) f?.Dispose();
        fonts.Clear();
    }
}
