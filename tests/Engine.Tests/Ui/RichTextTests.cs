/*
 * Checks how tagged text is split into runs and how size tags change a label's height. The parsing
 * tests pass a string, a base colour and sometimes a sprite-name test to RichText.Parse, then
 * compare the runs in text order. The last test goes through UiLabel.Layout, where line heights
 * come from the largest text on each line.
 */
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
    [InlineData("<size=20>no sign")]
    [InlineData("<size=+999>too far")]
    [InlineData("<size=+x>no number")]
    public void MalformedOrUnknownTagsStayAsText(string text)
    {
        // Joining the runs makes the check independent of where the parser splits them. In the ZZZ
        // case the bad opening tag stays as text, but the closing tag is dropped, hence the
        // Replace below.
        var plain = string.Concat(RichText.Parse(text, Color.White, n => n == "vers").Select(r => r.text));
        Assert.Equal(text.Replace("</color>", ""), plain);
    }

    [Fact]
    public void NestedColoursRestoreTheOuterOne()
    {
        var runs = RichText.Parse("<color=#FF0000>r<#00FF00>g</color>r</color>w", Color.White);
        Assert.Equal([Color.Red, Color.Green, Color.Red, Color.White], runs.Select(r => r.color));
    }

    [Fact]
    public void SizeStepsAddToTheLabelsSizeAndNestBackOut()
    {
        var runs = RichText.Parse("a<size=+20>b<size=-5>c</size>d</size>e", Color.White);
        // Steps add up from the enclosing size: 20, then 20 - 5 = 15, and each closing tag goes
        // back one level, to 20 and then 0.
        Assert.Equal([("a", 0f), ("b", 20f), ("c", 15f), ("d", 20f), ("e", 0f)], runs.Select(r => (r.text, r.sizeDelta)));
    }

    [Fact]
    public void ALabelsLinesAreAsTallAsTheirLargestText()
    {
        var label = new UiLabel { fontSize = 10f, lineSpacing = 1.2f, Text = "a\n\n<size=+20>Heading</size>\nb" };
        label.Layout(1000f, 10f);
        Assert.Equal(4, label.LineCount);
        Assert.Equal((10f + 10f + 30f + 10f) * 1.2f, label.PreferredSize.Y, 3);
        // Doubled by the label's scale, the step is too.
        label.Layout(1000f, 20f);
        Assert.Equal((20f + 20f + 60f + 20f) * 1.2f, label.PreferredSize.Y, 3);
    }
}
