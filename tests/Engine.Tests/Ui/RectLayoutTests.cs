using System.Numerics;
using Drag.Engine.Ui;

namespace Drag.Engine.Tests.Ui;

public class RectLayoutTests
{
    static readonly Rect parent = new(100, 50, 400, 200);

    public static TheoryData<string, RectLayout, Rect> Layouts() => new()
    {
        { "centred", RectLayout.Centered(new Vector2(100, 40)), new Rect(250, 130, 100, 40) },
        { "centred, offset", RectLayout.Centered(new Vector2(100, 40), new Vector2(10, -20)), new Rect(260, 110, 100, 40) },
        { "stretched, inset", RectLayout.Stretch(10), new Rect(110, 60, 380, 180) },
        { "top-left", RectLayout.At(Vector2.Zero, new Vector2(50, 20), new Vector2(5, 5)), new Rect(105, 55, 50, 20) },
        { "bottom-right", RectLayout.At(Vector2.One, new Vector2(50, 20), new Vector2(-5, -5)), new Rect(445, 225, 50, 20) },
        {
            "top strip with pivot at its top",
            new RectLayout { anchorMin = new(0, 0), anchorMax = new(1, 0), pivot = new(0.5f, 0), sizeDelta = new(0, 30) },
            new Rect(100, 50, 400, 30)
        },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void ResolvesInsideTheParent(string _, RectLayout layout, Rect expected) =>
        Assert.Equal(expected, layout.Resolve(parent));

    [Theory]
    [InlineData(1280, 720, 0.5f, false, 1f)]
    [InlineData(2560, 1440, 0.5f, false, 2f)]
    [InlineData(1280, 1440, 0f, false, 1f)]
    [InlineData(1280, 1440, 1f, false, 2f)]
    [InlineData(2560, 720, 0.5f, false, 1.41421f)]
    // Expanding keeps the whole 1280 x 720 area: 4:3 by the width, 21:9 by the height, 16:10 by the width.
    [InlineData(1024, 768, 0.5f, true, 0.8f)]
    [InlineData(2560, 1080, 0.5f, true, 1.5f)]
    [InlineData(1920, 1200, 0.5f, true, 1.5f)]
    [InlineData(1920, 1080, 0f, true, 1.5f)]
    public void CanvasScalesTheReferenceResolutionToTheWindow(float w, float h, float match, bool expand, float scale)
    {
        var s = new CanvasScaler(new Vector2(1280, 720), match, expand);
        Assert.Equal(scale, s.ScaleFor(new Vector2(w, h)), 4);
        var canvas = s.CanvasRect(new Vector2(w, h));
        Assert.Equal(w / s.ScaleFor(new Vector2(w, h)), canvas.width, 2);
        Assert.Equal(h / s.ScaleFor(new Vector2(w, h)), canvas.height, 2);
        if (expand) Assert.True(canvas.width >= 1279.9f && canvas.height >= 719.9f);
    }

    [Fact]
    public void TouchingRectsNeverBothContainTheSharedEdge()
    {
        var left = new Rect(0, 0, 100, 50);
        var right = new Rect(100, 0, 100, 50);
        var edge = new Vector2(100, 25);
        Assert.False(left.Contains(edge));
        Assert.True(right.Contains(edge));
    }
}
