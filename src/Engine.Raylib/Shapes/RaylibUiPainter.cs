using System.Numerics;
using Drag.Engine.Raylib.Text;
using Drag.Engine.Raylib.Textures;
using Drag.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Drag.Engine.Rendering.Color;
using Rect = Drag.Engine.Ui.Rect;

namespace Drag.Engine.Raylib.Shapes;

/// <summary>Paints the interface with raylib's 2D calls; render textures are flipped upright here.</summary>
public sealed class RaylibUiPainter(TextureCache textures, FontCache fonts) : IUiPainter
{
    readonly Stack<Rect> clips = new();
    uint batchTexture = uint.MaxValue;

    /// <summary>2D draw calls this frame: raylib batches quads until the texture or the clip changes.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles sent this frame (two per quad).</summary>
    public int Triangles { get; private set; }

    public void BeginFrame()
    {
        DrawCalls = 0;
        Triangles = 0;
        batchTexture = uint.MaxValue;
    }

    void Use(uint texture, int quads)
    {
        if (texture != batchTexture) DrawCalls++;
        batchTexture = texture;
        Triangles += quads * 2;
    }

    void Flush() => batchTexture = uint.MaxValue;

    static Raylib_cs.Color C(Color c) => new(c.R8, c.G8, c.B8, c.A8);
    static Rectangle R(Rect r) => new(r.x, r.y, r.width, r.height);

    public void FillRect(Rect rect, Color color)
    {
        Use(TextureCache.White.Id, 1);
        DrawRectangleRec(R(rect), C(color));
    }

    public void DrawTexture(Rendering.Texture texture, Rect? source, Rect dest, Color tint)
    {
        var tex = textures.Get(texture);
        var src = source is { } s ? R(s) : new Rectangle(0, 0, tex.Width, tex.Height);
        if (texture is Rendering.RenderTexture) src = NativeRenderTexture.Upright(src, tex.Height);
        Use(tex.Id, 1);
        DrawTexturePro(tex, src, R(dest), Vector2.Zero, 0f, C(tint));
    }

    public void DrawNineSlice(Rendering.Texture texture, Vector4 borders, float borderScale, Rect dest, Color tint)
    {
        var tex = textures.Get(texture);
        float l = borders.X, t = borders.Y, r = borders.Z, b = borders.W;
        float tw = tex.Width, th = tex.Height;
        // Corners shrink together when the panel is smaller than its borders.
        float k = borderScale * MathF.Min(1f, MathF.Min(dest.width / MathF.Max(1f, (l + r) * borderScale), dest.height / MathF.Max(1f, (t + b) * borderScale)));
        float[] sx = [0, l, tw - r, tw], sy = [0, t, th - b, th];
        float[] dx = [dest.x, dest.x + l * k, dest.x + dest.width - r * k, dest.x + dest.width];
        float[] dy = [dest.y, dest.y + t * k, dest.y + dest.height - b * k, dest.y + dest.height];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (sx[i + 1] <= sx[i] || sy[j + 1] <= sy[j] || dx[i + 1] <= dx[i] || dy[j + 1] <= dy[j]) continue;
                var src = new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                var dst = new Rectangle(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                Use(tex.Id, 1);
                DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, C(tint));
            }
    }

    public void DrawText(Ui.Font font, string text, Vector2 position, float size, Color color)
    {
        if (text.Length == 0) return;
        var f = fonts.Get(font, size, out _);
        Use(f.Texture.Id, text.Length);
        // Whole pixels keep the glyphs crisp.
        DrawTextEx(f, text, new Vector2(MathF.Round(position.X), MathF.Round(position.Y)), size, FontCache.Spacing, C(color));
    }

    public void PushClip(Rect rect)
    {
        var r = clips.Count > 0 ? Intersect(clips.Peek(), rect) : rect;
        clips.Push(r);
        Flush();
        ApplyClip(r);
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        Flush();
        if (clips.Count > 0) ApplyClip(clips.Peek());
        else EndScissorMode();
    }

    static void ApplyClip(Rect r) =>
        BeginScissorMode((int)r.x, (int)r.y, Math.Max(0, (int)MathF.Ceiling(r.width)), Math.Max(0, (int)MathF.Ceiling(r.height)));

    static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Max(min, Vector2.Min(a.Max, b.Max));
        return Rect.FromMinMax(min, max);
    }
}
