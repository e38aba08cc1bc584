/*
 * Checks that word gaps stay right when a canvas is scaled and glyph widths are rounded to whole
 * pixels. A rounding font is installed as the shared text measurer, a scene with one label is
 * loaded and drawn, and a recording painter collects the position and size of each drawn word. The
 * gaps are then worked out again with the same font at the drawn size.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

namespace Drag.Engine.Tests.Ui;

/// <summary>A label on a canvas scaled to the window keeps its words apart as a bitmap font draws them.</summary>
public class UiLabelScaleTests : HeadlessFixture
{
    /// <summary>As a bitmap font at a whole pixel size: every advance cut to whole pixels at the size asked for.</summary>
    sealed class WholePixelFont : ITextMeasurer
    {
        public Vector2 Measure(Font font, string text, float size)
        {
            // Each character is rounded down by itself, so widths do not scale evenly. A letter is
            // 12 wide at size 22 but 19 at size 33, not 18; FINISH measured at 22 and scaled by
            // 1.5 would come out 6 pixels short.
            float w = 0f;
            foreach (char c in text) w += MathF.Floor((c == ' ' ? 0.3f : 0.58f) * size);
            return new Vector2(w, size);
        }
    }

    sealed class TextRecorder : IUiPainter
    {
        public readonly List<(string text, float x, float size)> texts = [];
        public void FillRect(Rect rect, Color color) { }
        public void DrawTexture(Texture texture, Rect? source, Rect dest, Color tint) { }
        public void DrawNineSlice(Texture texture, Vector4 borders, float borderScale, Rect dest, Color tint) { }
        public void DrawTextureRotated(Texture texture, Rect? source, Rect dest, Vector2 pivot, float degrees, Color tint) { }
        public void FillArc(Rect rect, float innerRadius, float outerRadius, float fromDegrees, float toDegrees, Color color) { }
        public void DrawText(Font font, string text, Vector2 position, float size, Color color) => texts.Add((text, position.X, size));
        public void PushClip(Rect rect) { }
        public void PopClip() { }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]  // a 1080-pixel-high window on the 720-unit design
    [InlineData(0.8f)]  // 1024 pixels across the 1280-unit design
    public void Each_word_starts_a_whole_space_after_the_drawn_end_of_the_one_before(float pixelsPerUnit)
    {
        var font = new WholePixelFont();
        // The measurer is shared state, so it is installed before the label exists and reset in
        // the finally block even when an assertion fails.
        TextMetrics.Install(font);
        try
        {
            UiLabel label = null!;
            World.Scenes.Register("Labels", _ =>
            {
                var canvas = new GameObject("Canvas").AddComponent<Canvas>();
                // Dividing the screen size by the factor makes one canvas unit cover pixelsPerUnit
                // pixels.
                canvas.referenceResolution = new Vector2(World.Screen.Width, World.Screen.Height) / pixelsPerUnit;
                label = UiElement.Create<UiLabel>(canvas.Transform, "Caption", RectLayout.At(Vector2.Zero, new Vector2(600f, 40f), new Vector2(20f, 20f)));
                label.fontSize = 22f;
                label.alignment = TextAlign.Left;
                label.Text = "FINISH SPEED 0-60 MPH";
            });
            World.Scenes.LoadScene("Labels");
            Host.RunFrame();
            var painter = new TextRecorder();
            UiRenderer.Draw(World, painter);
            var words = painter.texts;
            // The label must draw each word as a separate text, without the spaces; the gap check
            // below relies on that.
            Assert.Equal(["FINISH", "SPEED", "0-60", "MPH"], words.Select(w => w.text));
            for (int i = 1; i < words.Count; i++)
            {
                var (before, at) = (words[i - 1], words[i]);
                float drawnEnd = before.x + font.Measure(Font.Regular, before.text, before.size).X;
                float space = font.Measure(Font.Regular, " ", at.size).X;
                // One pixel either way is allowed for rounding. A gap measured at the unscaled
                // size would drift further than that over a long word.
                Assert.InRange(at.x - drawnEnd, space - 1f, space + 1f);
            }
        }
        finally
        {
            TextMetrics.Reset();
        }
    }
}
