using Drag.Engine.Rendering;
using Drag.Engine.Ui;
using Game.Tests.Core;

namespace Game.Tests.Versus;

/// <summary>
/// Text drawn into pictures in the interface's bold font: the built-in drivers' pictures (the name's initial on a disc
/// of the name's colour) and the racing numbers of the car decals.
/// </summary>
[Collection(EngineWorldCollection.Name)]
public sealed class BuiltInAvatarTests
{
    const int Mid = VersusAvatarArt.Size / 2;

    static bool White(Color c) => c.R8 > 240 && c.G8 > 240 && c.B8 > 240;

    [Theory]
    // name -> pixels (from the centre) that are the letter, and pixels that are the disc showing through it
    [InlineData("Otto", new[] { 0, -13, 0, 13 }, new[] { 0, 0 })]            // the O's ring round an open middle
    [InlineData("ivan", new[] { 0, 0, 0, -10, 0, 10 }, new[] { -8, 0, 8, 0 })] // a capital I: one upright stroke
    [InlineData("Hugo", new[] { 0, 0, -9, -10, 9, 10 }, new[] { 0, -10, 0, 10 })] // two stems and the bar between
    [InlineData("Łukasz", new[] { -5, 0 }, new[] { 8, -8 })]                  // a letter beyond ASCII
    public void The_initial_is_drawn_in_the_font_with_smooth_edges(string name, int[] ink, int[] ground)
    {
        using var world = new WorldScope(1);
        var tex = VersusAvatarArt.ForName(name);
        var disc = tex.GetPixel(Mid, 4);
        for (int i = 0; i < ink.Length; i += 2)
            Assert.True(White(tex.GetPixel(Mid + ink[i], Mid + ink[i + 1])), $"{name}: no letter at ({ink[i]}, {ink[i + 1]}) from the centre");
        for (int i = 0; i < ground.Length; i += 2)
            Assert.Equal(disc, tex.GetPixel(Mid + ground[i], Mid + ground[i + 1]));
        // A blocky pixel glyph has no pixels between the letter and the disc; a font's edges blend.
        int blended = 0;
        for (int y = 0; y < tex.Height; y++)
            for (int x = 0; x < tex.Width; x++)
                if (tex.GetPixel(x, y) is var c && c.A8 == 255 && c != disc && !White(c)) blended++;
        Assert.True(blended > 40, $"{name}: {blended} edge pixels");
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\uE000 private")]
    public void A_name_without_a_letter_of_the_font_gets_the_plain_disc(string name)
    {
        using var world = new WorldScope(1);
        var tex = VersusAvatarArt.ForName(name);
        Assert.Equal(tex.GetPixel(Mid, 4), tex.GetPixel(Mid, Mid));
        Assert.Equal(0, tex.GetPixel(0, 0).A8);
    }

    [Theory]
    // decal, its number, size of the number's em -> a pixel of its pattern (from the middle) that stays
    [InlineData("id_01", "17", 26f, -50, -3)]  // twin stripes, cut away round the number
    [InlineData("id_04", "38", 12f, -15, 0)]   // the roundel's ring round the number
    [InlineData("id_07", "59", 26f, 0, 28)]    // the skirt under it
    public void A_racing_number_stands_clear_of_its_decals_pattern(string decal, string number, float em, int keptX, int keptY)
    {
        using var world = new WorldScope(1);
        var tex = CarTextures.Decal(decal);
        var alone = Texture.Solid("number", tex.Width, tex.Height, Color.Clear);
        FontGlyphs.Draw(alone, number, em, new System.Numerics.Vector2(tex.Width / 2f, tex.Height / 2f), Color.White);
        bool Ink(Texture t, int x, int y) => x >= 0 && y >= 0 && x < t.Width && y < t.Height && t.GetPixel(x, y).a > 0.5f;
        int inked = 0;
        for (int y = 0; y < tex.Height; y++)
            for (int x = 0; x < tex.Width; x++)
            {
                if (Ink(alone, x, y))
                {
                    Assert.True(Ink(tex, x, y), $"{decal}: the number is missing at ({x}, {y})");
                    inked++;
                    continue;
                }
                // Within two pixels of the number nothing of the pattern is drawn.
                bool beside = false;
                for (int dy = -2; dy <= 2 && !beside; dy++)
                    for (int dx = -2; dx <= 2 && !beside; dx++) beside = Ink(alone, x + dx, y + dy);
                if (beside) Assert.False(Ink(tex, x, y), $"{decal}: the pattern touches the number at ({x}, {y})");
            }
        Assert.True(inked > 30, $"{decal}: {inked} pixels of number");
        Assert.True(Ink(tex, tex.Width / 2 + keptX, tex.Height / 2 + keptY), $"{decal}: the pattern is cut away");
    }

    [Theory]
    // where the letter's origin moves from the reference place -> the letter whole, or cut by an edge of a small map
    [InlineData(0, 0)]
    [InlineData(-40, 0)]   // past the left edge
    [InlineData(0, -45)]   // past the top
    [InlineData(50, 30)]   // past the right and bottom edges
    [InlineData(-500, 0)]  // wholly outside
    public void A_letter_fills_only_its_own_pixels_and_is_cut_cleanly_at_the_edges_of_its_picture(int dx, int dy)
    {
        var font = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", Font.BoldPath + ".ttf"));
        var glyph = GlyphOutline.Read(font, 'O')!;
        float scale = 60f / glyph.UnitsPerEm;
        // The reference: the whole letter well inside a large map.
        var origin = new System.Numerics.Vector2(200.3f - glyph.Min.X * scale, 200.6f);
        var whole = glyph.Fill(600, 600, scale, origin);
        Assert.True(whole.Width < 60 && whole.Height < 70, $"box {whole.Width}x{whole.Height} for one letter");
        Assert.True(whole.Values.Sum() > 300f, $"ink {whole.Values.Sum()}");
        // The same letter in a map just large enough for it, moved by whole pixels.
        int left = whole.X - 5, top = whole.Y - 5, size = 70;
        var moved = glyph.Fill(size, size, scale, origin - new System.Numerics.Vector2(left - dx, top - dy));
        Assert.True(moved.X >= 0 && moved.Y >= 0 && moved.X + moved.Width <= size && moved.Y + moved.Height <= size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                Assert.Equal(whole.At(x + left - dx, y + top - dy), moved.At(x, y), 4);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("no tables")]
    [InlineData("table past the end")]
    [InlineData("glyph offsets past the end")]
    [InlineData("not a font")]
    public void A_damaged_font_file_gives_no_outline_rather_than_failing(string damage)
    {
        var font = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", Font.BoldPath + ".ttf"));
        Assert.NotNull(GlyphOutline.Read(font, 'A'));
        int Table(string tag)
        {
            for (int i = 0; i < (font[4] << 8 | font[5]); i++)
                if (System.Text.Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == tag) return 12 + 16 * i;
            throw new InvalidOperationException(tag);
        }
        switch (damage)
        {
            case "truncated": font = font[..(font.Length / 3)]; break;
            case "no tables": font[4] = font[5] = 0; break;
            case "table past the end": font[Table("glyf") + 12] = 0x7F; break;
            case "glyph offsets past the end":
                // Rising offsets, each far past the outlines' table.
                int loca = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(Table("loca") + 8));
                for (int i = 0; i < 1024; i++) System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(loca + 2 * i), (ushort)(0x8000 + i));
                break;
            default: font = System.Text.Encoding.UTF8.GetBytes("<html>not a font</html>"); break;
        }
        Assert.Null(GlyphOutline.Read(font, 'A'));
    }
}
