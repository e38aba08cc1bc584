using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Rendering;
using Drag.Engine.Ui;

namespace Game.Tests.Core;

/// <summary>
/// The plain near-white fills, opaque or half see-through, the window would draw of the interface now (a picture
/// without its sprite draws as one), and where it would draw a given texture.
/// </summary>
public static class WhiteFills
{
    public static List<Rect> Drawn(EngineWorld world)
    {
        var painter = new FillPainter();
        UiRenderer.Draw(world, painter);
        return painter.Fills;
    }

    /// <summary>Where the interface would draw the named texture now, clipped to what it draws inside.</summary>
    public static List<Rect> TextureDrawn(EngineWorld world, string textureName)
    {
        var painter = new FillPainter { textureName = textureName };
        UiRenderer.Draw(world, painter);
        return painter.Textures;
    }

    sealed class FillPainter : IUiPainter
    {
        public List<Rect> Fills { get; } = [];
        public List<Rect> Textures { get; } = [];
        public string? textureName;
        readonly Stack<Rect> clips = [];
        public void FillRect(Rect rect, Color color)
        {
            if (color.a >= 0.4f && color.r > 0.9f && color.g > 0.9f && color.b > 0.9f && rect.width * rect.height >= 100f) Fills.Add(rect);
        }
        public void DrawTexture(Texture texture, Rect? source, Rect dest, Color tint)
        {
            if (texture.name != textureName || tint.a <= 0f) return;
            var r = clips.Count > 0 ? Intersect(dest, clips.Peek()) : dest;
            if (r.width > 0f && r.height > 0f) Textures.Add(r);
        }

        static Rect Intersect(Rect a, Rect b)
        {
            float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y), x1 = MathF.Min(a.x + a.width, b.x + b.width), y1 = MathF.Min(a.y + a.height, b.y + b.height);
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
        public void DrawTextureRotated(Texture texture, Rect? source, Rect dest, Vector2 pivot, float degrees, Color tint) { }
        public void FillArc(Rect rect, float innerRadius, float outerRadius, float fromDegrees, float toDegrees, Color color) { }
        public void DrawNineSlice(Texture texture, Vector4 borders, float borderScale, Rect dest, Color tint) { }
        public void DrawText(Font font, string text, Vector2 position, float size, Color color) { }
        public void PushClip(Rect rect) => clips.Push(clips.Count > 0 ? Intersect(rect, clips.Peek()) : rect);
        public void PopClip() => clips.TryPop(out _);
    }
}
