/*
 * Exercises the colour conversions and setters directly on objects built in memory, without
 * running frames. Conversions are compared as whole colours, so a wrong alpha fails just like a
 * wrong channel. The label text clamp is covered here too.
 */
using Drag.Engine.Rendering;
using Drag.Engine.Ui;

namespace Game.Tests.Core;

/// <summary>The colour texts and the alpha and grey setters of materials, renderers, sprites and labels.</summary>
[Collection(EngineWorldCollection.Name)]
public class ColourHelpersTests
{
    /// <summary>
    /// Eight digits carry alpha last, so 80 becomes 128/255; six digits mean full alpha. The
    /// three-digit short form is not expanded.
    /// </summary>
    [Theory]
    [InlineData("FF000080", 1f, 0f, 0f, 128 / 255f)]
    [InlineData("00ff00", 0f, 1f, 0f, 1f)]
    [InlineData("FFF", 0f, 0f, 0f, 1f)]
    [InlineData("", 0f, 0f, 0f, 1f)]
    [InlineData(null, 0f, 0f, 0f, 1f)]
    public void HexTextsBecomeColoursAndOtherLengthsOpaqueBlack(string? hex, float r, float g, float b, float a) =>
        Assert.Equal(new Color(r, g, b, a), FormatHelper.HexToColor(hex));

    /// <summary>
    /// The length passes, so the digits are parsed and the parse fails; a wrong length gives black
    /// instead of throwing.
    /// </summary>
    [Fact]
    public void SixOrEightCharactersThatAreNotHexAreAnError() =>
        Assert.Throws<FormatException>(() => FormatHelper.HexToColor("GG0000"));

    [Fact]
    public void ColoursGoToHexAndPackedIntegersAndBack()
    {
        // Rounded here: 0.5 * 255 = 127.5 becomes 80 hex, whereas IntFromColor below gives 7F for
        // the same channel. Alpha is dropped by both.
        Assert.Equal("FF8000", FormatHelper.ColorToHex(new Color(1f, 0.5f, 0f, 0.2f)));
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 1f), Helper.ColorFromInt(0xFF8000));
        Assert.Equal(0xFF7F00, Helper.IntFromColor(new Color(1f, 0.5f, 0f, 0.3f)));   // each channel truncated
    }

    [Fact]
    public void AlphaSettersKeepTheColourAndGreyKeepsTheAlpha()
    {
        var material = Material.Create(BuiltinShaders.Standard);
        material.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        material.SetAlpha(0.5f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), material.color);
        // Grey follows the alpha change on purpose, so that the 0.5 set above is what must
        // survive.
        material.SetGray(0.3f);
        Assert.Equal(new Color(0.3f, 0.3f, 0.3f, 0.5f), material.color);
        ((Material?)null).SetAlpha(1f);

        var sprite = new UiImage { color = new Color(1f, 0f, 0f, 1f) };
        sprite.SetSpriteAlpha(0.25f);
        var label = new UiLabel { color = new Color(0f, 1f, 0f, 1f) };
        label.SetAlpha(0f);
        Assert.Equal((new Color(1f, 0f, 0f, 0.25f), new Color(0f, 1f, 0f, 0f)), (sprite.color, label.color));
    }

    /// <summary>
    /// Setting alpha through a renderer must leave other users of the shared material untouched, so
    /// the shared one is still opaque afterwards.
    /// </summary>
    [Fact]
    public void ARenderersAlphaGoesToItsOwnMaterialNotTheSharedOne()
    {
        using var world = new WorldScope(1);
        var shared = Material.Create(BuiltinShaders.Standard);
        var renderer = new Drag.Engine.Scenes.GameObject("r").AddComponent<MeshRenderer>();
        renderer.sharedMaterial = shared;

        renderer.SetMaterialAlpha(0.1f);

        Assert.Equal(1f, shared.color.a);
        Assert.Equal(0.1f, renderer.Material!.color.a);
    }

    /// <summary>
    /// The limit includes the three dots: with 8, a ten-character text keeps 5 characters plus the
    /// dots. A text exactly at the limit is shown whole.
    /// </summary>
    [Theory]
    [InlineData("abcdefghij", 8, "abcde...")]
    [InlineData("abcdefgh", 8, "abcdefgh")]
    [InlineData("A long racer name here!!", 23, "A long racer name he...")]
    public void ClampedTextShowsTheStartAndAnEllipsis(string text, int length, string shown)
    {
        var label = new UiLabel();
        label.SetClampedText(text, length);
        Assert.Equal(shown, label.Text);
    }
}
