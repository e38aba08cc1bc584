using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Ui;
using Game.Tests.Core;

namespace Game.Tests.Menu;

/// <summary>What the window draws of the menu on the frame its scene arrives after a race, and on the frames after.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class MenuArrivalDrawingTests
{
    [Fact]
    public void On_the_frame_it_arrives_the_menu_draws_no_white_sheet_or_square_that_the_started_menu_does_not()
    {
        using var host = new MenuHost(() => new FinishedRace
        {
            raceData = new InfluenceRaceData { Tier = 1 },
            playerWon = true,
            reward = Reward.WithCash(100),
            playerTimeMillis = 12_000,
        }, startFrames: 0);
        var arrival = WhiteFills(host);
        host.Frames(30);
        Assert.Equal("Main,Results", host.Stack);
        // Headless, a few sprites are never made and draw white on every frame; those are no fault of the arrival.
        var started = WhiteFills(host);
        Assert.True(arrival.All(started.Contains), $"white on arrival only: {string.Join(", ", arrival.Except(started))}");
    }

    static List<Rect> WhiteFills(MenuHost host)
    {
        var painter = new FillPainter();
        UiRenderer.Draw(host.World, painter);
        return painter.WhiteFills;
    }

    /// <summary>Records the plain fills that are near white: a picture without its sprite draws as one.</summary>
    sealed class FillPainter : IUiPainter
    {
        public List<Rect> WhiteFills { get; } = [];
        public void FillRect(Rect rect, Color color)
        {
            if (color.a > 0.5f && color.r > 0.9f && color.g > 0.9f && color.b > 0.9f && rect.width * rect.height >= 100f) WhiteFills.Add(rect);
        }
        public void DrawTexture(Texture texture, Rect? source, Rect dest, Color tint) { }
        public void DrawTextureRotated(Texture texture, Rect? source, Rect dest, Vector2 pivot, float degrees, Color tint) { }
        public void FillArc(Rect rect, float innerRadius, float outerRadius, float fromDegrees, float toDegrees, Color color) { }
        public void DrawNineSlice(Texture texture, Vector4 borders, float borderScale, Rect dest, Color tint) { }
        public void DrawText(Font font, string text, Vector2 position, float size, Color color) { }
        public void PushClip(Rect rect) { }
        public void PopClip() { }
    }
}
