/*
 * Measures the loading screen's spinning emblem by drawing it into a painter that only notes
 * widths. The first step finds the emblem and keeps it, the second draws it once for each frame it
 * is visible, and the asserts read the turn from the list of widths. Index and frame number agree
 * only while each draw adds exactly one width.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Ui;
using Game.Tests.Core;

namespace Game.Tests.Race;

/// <summary>The loading screen's emblem, drawn as the window draws it, from the race's start in the menu.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class LoaderEmblemTests
{
    [Fact]
    public void The_emblem_turns_once_about_its_upright_axis_in_a_second_then_goes()
    {
        using var host = new RaceSceneHost(60);
        var data = RaceSceneHost.FirstLadderRace();
        global::Race.SetNew(data, data.GetOpponent().carParams.Clone());
        RaceLoader.LoadMap();
        UiImage? emblem = null;
        var painter = new WidthPainter();
        int framesShown = 0;
        host.Steps.AddUntil("emblem shown", () =>
            (emblem = RaceLoader.instance?.GameObject.FindChild("Screen/Emblem")?.GetComponent<UiImage>()) is { } e && e.GameObject.ActiveInHierarchy, 60);
        host.Steps.AddUntil("emblem gone", () =>
        {
            // Checked before counting, so the frame on which the emblem has gone adds neither a
            // count nor a width.
            if (!emblem!.GameObject.ActiveInHierarchy) return true;
            framesShown++;
            // The fixed 96 by 96 area makes 96 the full width, whatever size the emblem has on the
            // screen.
            emblem.Draw(painter, new Rect(0, 0, 96, 96), 1f);
            return false;
        }, 120);
        host.Run(400);

        // One second at 60 frames a second, give or take a frame.
        Assert.InRange(framesShown, 59, 61);
        // The turn must show as a narrower picture, not as a rotation in the plane of the screen.
        Assert.Equal(0, painter.Turned);
        // Edge-on at a quarter and three quarters of the turn, whole again half-way and at the end.
        Assert.True(painter.Widths.Min() < 15f, string.Join(" ", painter.Widths));
        Assert.Equal(96f, painter.Widths[framesShown / 2], 1f);
        Assert.Equal(96f, painter.Widths[^1], 1f);
        // Counts how often the width crosses half of 96. Each of the two edge-on moments is
        // entered and left once, which makes 4; a second turn would give 8.
        Assert.Equal(4, painter.Widths.Zip(painter.Widths.Skip(1), (a, b) => a < 48f != b < 48f).Count(c => c));
    }

    sealed class WidthPainter : IUiPainter
    {
        public List<float> Widths { get; } = [];
        public int Turned { get; private set; }
        public void DrawTexture(Texture texture, Rect? source, Rect dest, Color tint) => Widths.Add(dest.width);
        /// <summary>
        /// Adds a width as well, so the list keeps step with the frames even when the assert on
        /// Turned is going to fail.
        /// </summary>
        public void DrawTextureRotated(Texture texture, Rect? source, Rect dest, Vector2 pivot, float degrees, Color tint)
        {
            Turned++;
            Widths.Add(dest.width);
        }
        /// <summary>
        /// This and the other empty methods only satisfy the interface; an emblem drawn through
        /// them would leave no widths.
        /// </summary>
        public void FillRect(Rect rect, Color color) { }
        public void FillArc(Rect rect, float innerRadius, float outerRadius, float fromDegrees, float toDegrees, Color color) { }
        public void DrawNineSlice(Texture texture, Vector4 borders, float borderScale, Rect dest, Color tint) { }
        public void DrawText(Font font, string text, Vector2 position, float size, Color color) { }
        public void PushClip(Rect rect) { }
        public void PopClip() { }
    }
}
