using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Rendering;
using Drag.Engine.Ui;

namespace Game.Tests.Core;

/// <summary>
/// The plain near-white fills, opaque or half see-through, the window would draw of the interface now: a picture
/// without its sprite draws as one.
/// </summary>
public static class WhiteFills
{
    public static List<Rect> Drawn(EngineWorld world)
    {
        var painter = new FillPainter();
        UiRenderer.Draw(world, painter);
        return painter.Fills;
    }

    sealed class FillPainter : IUiPainter
    {
        public List<Rect> Fills { get; } = [];
        public void FillRect(Rect rect, Color color)
        {
            if (color.a >= 0.4f && color.r > 0.9f && color.g > 0.9f && color.b > 0.9f && rect.width * rect.height >= 100f) Fills.Add(rect);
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
