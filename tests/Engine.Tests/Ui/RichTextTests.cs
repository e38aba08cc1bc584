using Drag.Engine.Rendering;
using Drag.Engine.Ui;

namespace Drag.Engine.Tests.Ui;

public class RichTextTests
{
    static readonly Color orange = Color.FromBytes(0xE4, 0x89, 0x00);

    [Fact]
    public void ColourTagsSpriteTagsAndBold()
    {
        var runs = RichText.Parse("Win <#E48900>500 [vers]</color> now <b>!</b>", Color.White, name => name == "vers");
        Assert.Equal(
            [
                new TextRun("Win ", Color.White, false),
                new TextRun("500 ", orange, false),
                new TextRun("", orange, false, "vers"),
                new TextRun(" now ", Color.White, false),
                new TextRun("!", Color.White, true),
            ],
            runs);
    }

    [Theory]
    [InlineData("a < b and c > d")]
    [InlineData("<#ZZZ>odd</color>")]
    [InlineData("[unknown] sprite")]
    [InlineData("<unclosed")]
    public void MalformedOrUnknownTagsStayAsText(string text)
    {
        var plain = string.Concat(RichText.Parse(text, Color.White, n => n == "vers").Select(r => r.text));
        Assert.Equal(text.Replace("</color>", ""), plain);
    }

    [Fact]
    public void NestedColoursRestoreTheOuterOne()
    {
        var runs = RichText.Parse("<color=#FF0000>r<#00FF00>g</color>r</color>w", Color.White);
        Assert.Equal([Color.Red, Color.Green, Color.Red, Color.White], runs.Select(r => r.color));
    }
}
