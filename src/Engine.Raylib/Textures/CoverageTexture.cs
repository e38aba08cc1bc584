using Drag.Engine.Raylib.Shared;
using Raylib_cs;

namespace Drag.Engine.Raylib.Textures;

/// <summary>
/// Uploads a coverage mask (white with an alpha per pixel) as one byte a pixel, which the GPU reads as white with that
/// alpha through a channel swizzle: a quarter of an RGBA copy and half of a gray-alpha one, and the software renderer
/// keeps every texture in main memory. Where the GL library cannot be called for the swizzle, it reports failure and
/// the caller uploads the full pixels instead.
/// </summary>
internal static unsafe class CoverageTexture
{
    const int Texture2D = 0x0DE1, SwizzleRgba = 0x8E46, One = 1, Red = 0x1903;

    static delegate* unmanaged<int, int, int*, void> texParameteriv;
    static bool looked;

    /// <summary>A texture from <paramref name="alpha"/> (one byte a pixel, rows top first); false when it could not be made.</summary>
    public static bool TryLoad(byte* alpha, int width, int height, out Raylib_cs.Texture2D texture)
    {
        texture = default;
        if (!Resolve()) return false;
        uint id = Rlgl.LoadTexture(alpha, width, height, PixelFormat.UncompressedGrayscale, 1);
        if (id == 0) return false;
        Rlgl.EnableTexture(id);
        int* swizzle = stackalloc int[] { One, One, One, Red };
        texParameteriv(Texture2D, SwizzleRgba, swizzle);
        Rlgl.DisableTexture();
        texture = new Raylib_cs.Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        return true;
    }

    /// <summary>
    /// Packs a gray-alpha image whose gray is white throughout into its first <paramref name="pixels"/> bytes, one
    /// alpha byte a pixel, in place; false, and the image untouched, when a pixel is not white.
    /// </summary>
    public static bool PackWhiteToAlpha(byte* grayAlpha, int pixels)
    {
        for (int i = 0; i < pixels; i++)
            if (grayAlpha[2 * i] != 255) return false;
        for (int i = 0; i < pixels; i++) grayAlpha[i] = grayAlpha[2 * i + 1];
        return true;
    }

    /// <summary>Undoes <see cref="PackWhiteToAlpha"/>.</summary>
    public static void UnpackAlphaToWhite(byte* grayAlpha, int pixels)
    {
        for (int i = pixels - 1; i >= 0; i--)
        {
            grayAlpha[2 * i + 1] = grayAlpha[i];
            grayAlpha[2 * i] = 255;
        }
    }

    /// <summary>Whether coverage textures can be made here (the GL library's swizzle call was found).</summary>
    public static bool Available => Resolve();

    static bool Resolve()
    {
        if (looked) return texParameteriv != null;
        looked = true;
        if (OperatingSystem.IsLinux() && GlLibrary.TryGetExport("glTexParameteriv", out var f)) texParameteriv = (delegate* unmanaged<int, int, int*, void>)f;
        return texParameteriv != null;
    }
}
