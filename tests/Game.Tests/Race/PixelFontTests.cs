/*
 * Paints short texts with PixelFont at scale 1 onto clear textures and reads back which pixels
 * have any alpha. One test ties the painted width to what Measure returns, the other pins the
 * exact shape of the percent sign.
 */
using Drag.Engine.Rendering;
using Xunit;

namespace Game.Tests.Race;

public class PixelFontTests
{
    // The columns a text lights up, painted at scale 1 into a texture wider than it.
    static (int Left, int Right) Inked(string text)
    {
        var tex = Texture.Solid("pixel-font-test", 64, 5, Color.Clear);
        PixelFont.Draw(tex, text, 0, 0, 1, Color.White);
        int left = -1, right = -1;
        // Columns run in the outer loop, so the first hit is the leftmost and the last the
        // rightmost; both stay -1 when nothing is painted.
        for (int x = 0; x < tex.Width; x++)
            for (int y = 0; y < 5; y++)
                if (tex.GetPixel(x, y).a > 0) { if (left < 0) left = x; right = x; }
        return (left, right);
    }

    [Theory]
    [InlineData("+20%")]
    [InlineData("%")]
    [InlineData("AB 12")]
    [InlineData("-10%")]
    public void A_text_is_drawn_exactly_as_wide_as_it_measures(string text)
    {
        var (left, right) = Inked(text);
        Assert.Equal(0, left);
        // Measure gives a width and right is an index, so a width of 5 ends at column 4.
        Assert.Equal(PixelFont.Measure(text) - 1, right);
    }

    [Fact]
    public void The_percent_sign_has_two_rings_and_a_slash_in_five_columns()
    {
        var tex = Texture.Solid("pixel-font-percent", 5, 5, Color.Clear);
        PixelFont.Draw(tex, "%", 0, 0, 1, Color.White);
        string rows = string.Join("/", Enumerable.Range(0, 5).Select(y =>
            string.Concat(Enumerable.Range(0, 5).Select(x => tex.GetPixel(x, y).a > 0 ? '1' : '0'))));
        Assert.Equal("11001/11010/00100/01011/10011", rows);
    }
}
