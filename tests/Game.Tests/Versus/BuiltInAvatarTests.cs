using Drag.Engine.Rendering;
using Drag.Engine.Ui;
using Game.Tests.Core;

namespace Game.Tests.Versus;

/// <summary>The built-in drivers' pictures: the name's initial in the interface's bold font on a disc of the name's colour.</summary>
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
