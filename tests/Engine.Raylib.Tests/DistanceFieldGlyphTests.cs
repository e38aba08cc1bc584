/*
 * Checks that NativeFont.Glyphs gives the same glyphs as a single raylib LoadFontData call over
 * NativeFont.codepoints. Both results are native arrays, compared entry by entry for metrics and
 * pixels, then unloaded.
 */
using Drag.Engine.Raylib.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Tests;

/// <summary>The glyphs made in slices on the thread pool (no window needed: nothing is uploaded).</summary>
public sealed unsafe class DistanceFieldGlyphTests
{
    [Theory]
    [InlineData("DejaVuSans.ttf", NativeFont.DistanceFieldSize, FontType.Sdf)]
    [InlineData("DejaVuSans-Bold.ttf", NativeFont.DistanceFieldSize, FontType.Sdf)]
    [InlineData("DejaVuSans.ttf", 14, FontType.Default)]
    [InlineData("DejaVuSans-Bold.ttf", 24, FontType.Default)]
    public void Sliced_glyphs_are_the_glyphs_made_in_one_pass_in_codepoint_order(string file, int size, FontType type)
    {
        var data = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", file));
        var cps = NativeFont.codepoints;
        // Native code reads both arrays through raw pointers, so they stay pinned until the glyphs
        // are made and compared.
        fixed (byte* f = data)
        fixed (int* c = cps)
        {
            var whole = LoadFontData(f, data.Length, size, c, cps.Length, type);
            var sliced = NativeFont.Glyphs(f, data.Length, size, type);
            try
            {
                // Asserted inside the try, so that if only one load fails the other's memory is
                // still freed.
                Assert.True(whole != null && sliced != null);
                for (int i = 0; i < cps.Length; i++)
                {
                    GlyphInfo a = whole[i], b = sliced[i];
                    Assert.Equal(cps[i], b.Value);
                    Assert.Equal((a.OffsetX, a.OffsetY, a.AdvanceX, a.Image.Width, a.Image.Height), (b.OffsetX, b.OffsetY, b.AdvanceX, b.Image.Width, b.Image.Height));
                    // The images hold one byte per pixel, so a 10 by 12 glyph compares 120 bytes.
                    // A glyph without pixels has nothing to compare.
                    int bytes = a.Image.Width * a.Image.Height;
                    if (bytes > 0)
                        Assert.True(new ReadOnlySpan<byte>(a.Image.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(b.Image.Data, bytes)), $"glyph {cps[i]:X} differs");
                }
            }
            finally
            {
                if (whole != null) UnloadFontData(whole, cps.Length);
                if (sliced != null) UnloadFontData(sliced, cps.Length);
            }
        }
    }
}
