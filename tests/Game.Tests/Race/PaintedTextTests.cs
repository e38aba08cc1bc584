/*
 * Checks painted textures pixel by pixel, with no race running. Each test opens a WorldScope, asks
 * CarTextures or BillboardService for a texture and scans it, sorting pixels through Near into
 * text colour, ground and blended edge pixels. The extents of the text colour show size and
 * centring, and the number of blended pixels shows that the letters are smoothed.
 */
using Drag.Engine.Rendering;
using Game.Tests.Core;

namespace Game.Tests.Race;

/// <summary>Text painted into the game's textures in the interface's font: the licence plates and the billboard ad.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class PaintedTextTests
{
    static readonly Color Ink = Color.FromBytes(20, 20, 40);

    [Theory]
    [InlineData("DRAG", false)]
    [InlineData("MAX 42", true)]
    [InlineData("WWWWWWWW", false)] // the widest eight letters
    public void Each_tier_row_of_a_plate_shows_the_whole_text_in_smooth_letters(string text, bool twoWords)
    {
        using var world = new WorldScope(1);
        var tex = CarTextures.Plate(text);
        // The plate texture stacks five rows of equal height, and each is checked separately with
        // coordinates relative to its own top.
        int rowH = tex.Height / 5;
        for (int row = 0; row < 5; row++)
        {
            int top = row * rowH;
            // Sampled three pixels below the row's top, above the first line where ink is allowed,
            // so it gives the ground colour and not a letter's.
            var ground = tex.GetPixel(tex.Width / 2, top + 3);
            // These start values make right > left false when a row has no ink, so an empty row
            // fails the check below.
            int left = int.MaxValue, right = -1, blended = 0;
            var inked = new bool[tex.Width];
            for (int y = top; y < top + rowH; y++)
                for (int x = 0; x < tex.Width; x++)
                {
                    var c = tex.GetPixel(x, y);
                    if (Near(c, Ink))
                    {
                        Assert.InRange(y - top, 4, rowH - 5);
                        inked[x] = true;
                        left = Math.Min(left, x);
                        right = Math.Max(right, x);
                    }
                    else if (x > 2 && x < tex.Width - 3 && y > top + 2 && y < top + rowH - 3 && !Near(c, ground)) blended++;
                }
            Assert.True(right > left, $"{text}: row {row} has no text");
            // Clear of the border, and centred.
            Assert.InRange(left, 4, tex.Width / 2);
            // Right margin minus left margin: in a 100 pixel row with ink from 10 to 89 this is 99
            // - 89 - 10 = 0.
            Assert.InRange(tex.Width - 1 - right - left, -2, 2);
            Assert.True(blended > 20, $"{text}: row {row} has {blended} edge pixels");
            int widestGap = 0, gap = 0;
            for (int x = left; x <= right; x++)
            {
                // Counts the current run of columns without ink and restarts at each inked one, so
                // five empty columns between two letters give a widest gap of 5, enough for two
                // words.
                gap = inked[x] ? 0 : gap + 1;
                widestGap = Math.Max(widestGap, gap);
            }
            if (twoWords) Assert.True(widestGap >= 5, $"{text}: the words are {widestGap} pixels apart");
            else Assert.True(widestGap <= 3, $"{text}: letters {widestGap} pixels apart");
        }
    }

    [Fact]
    public void A_plate_is_in_capitals_and_made_once_per_text()
    {
        using var world = new WorldScope(1);
        Assert.Equal(CarTextures.Plate("Drag 1").Pixels, CarTextures.Plate("DRAG 1").Pixels);
        // Ten letters and their first eight must give the same instance, so the text is cut to
        // eight before the texture is looked up.
        Assert.Same(CarTextures.Plate("ABCDEFGHIJ"), CarTextures.Plate("ABCDEFGH"));
    }

    [Fact]
    public void The_billboard_ad_reads_AD_in_the_font_in_the_middle_of_the_board()
    {
        using var world = new WorldScope(1);
        var tex = BillboardService.AdTexture;
        var board = tex.GetPixel(0, 0);
        int left = int.MaxValue, right = -1, topY = int.MaxValue, bottom = -1, blended = 0;
        for (int y = 0; y < tex.Height; y++)
            for (int x = 0; x < tex.Width; x++)
            {
                var c = tex.GetPixel(x, y);
                if (Near(c, Color.White))
                {
                    (left, right) = (Math.Min(left, x), Math.Max(right, x));
                    (topY, bottom) = (Math.Min(topY, y), Math.Max(bottom, y));
                }
                else if (!Near(c, board)) blended++;
            }
        Assert.InRange(bottom - topY, 30, 50);
        // The middle of the ink against the middle of the board: ink from 100 to 155 on a 256
        // pixel texture gives 127.5 - 128 = -0.5.
        Assert.InRange((left + right) / 2f - tex.Width / 2f, -2f, 2f);
        Assert.InRange((topY + bottom) / 2f - tex.Height / 2f, -2f, 2f);
        Assert.True(blended > 40, $"{blended} edge pixels");
    }

    /// <summary>
    /// A channel may differ by at most 5 steps, so a red of 20 matches 15 to 25; alpha is not
    /// compared.
    /// </summary>
    static bool Near(Color a, Color b) => Math.Abs(a.R8 - b.R8) < 6 && Math.Abs(a.G8 - b.G8) < 6 && Math.Abs(a.B8 - b.B8) < 6;
}
