using Drag.Engine.Logging;
using Drag.Engine.Raylib.Shared;
using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Text;

/// <summary>
/// Rasterised fonts by resource path: an exact atlas per whole pixel size up to <see cref="LargestBitmapSize"/>,
/// and one distance-field atlas per font for every larger size, so zooming text never makes new atlases.
/// A font that cannot be loaded is logged once and replaced by raylib's built-in font.
/// </summary>
public sealed class FontCache(Func<string, string> resolvePath) : IDisposable
{
    readonly Dictionary<(string, int), NativeFont?> fonts = [];
    SdfTextShader? sdfShader;
    bool sdfShaderFailed;

    /// <summary>Extra space between glyphs, in pixels; drawing and measuring use the same.</summary>
    public const float Spacing = 0f;

    /// <summary>Above this pixel size text comes from the distance-field atlas.</summary>
    public const int LargestBitmapSize = 24;

    /// <summary>The font to draw <paramref name="font"/> at <paramref name="size"/> pixels, and whether it needs the distance-field shader.</summary>
    public Raylib_cs.Font Get(Ui.Font font, float size, out bool distanceField)
    {
        int px = Bucket(size);
        distanceField = px > LargestBitmapSize && SdfShader is not null;
        if (!distanceField) px = Math.Min(px, LargestBitmapSize * 4);
        var key = (font.Path, distanceField ? 0 : px);
        if (!fonts.TryGetValue(key, out var native))
        {
            try
            {
                native = new NativeFont(resolvePath(font.Path), distanceField ? NativeFont.DistanceFieldSize : px, distanceField);
            }
            catch (Exception e) when (e is IOException or InvalidOperationException)
            {
                Log.Error("Raylib", e.Message);
                native = null;
            }
            fonts[key] = native;
        }
        if (native is null) distanceField = false;
        return native?.Handle ?? GetFontDefault();
    }

    /// <summary>The distance-field shader, compiled on first use; null (bitmap text only) when it does not compile.</summary>
    public SdfTextShader? SdfShader
    {
        get
        {
            if (sdfShader is not null || sdfShaderFailed) return sdfShader;
            try
            {
                sdfShader = new SdfTextShader();
            }
            catch (InvalidOperationException e)
            {
                Log.Error("Raylib", e.Message);
                sdfShaderFailed = true;
            }
            return sdfShader;
        }
    }

    /// <summary>Whole pixels, 4 to 256.</summary>
    public static int Bucket(float size) => Math.Clamp((int)MathF.Round(size), 4, 256);

    public void Dispose()
    {
        foreach (var f in fonts.Values) f?.Dispose();
        fonts.Clear();
        sdfShader?.Dispose();
        sdfShader = null;
    }
}
