using System.Numerics;
using Drag.Engine.Raylib.Text;
using Drag.Engine.Raylib.Textures;
using Drag.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Drag.Engine.Rendering.Color;
using Rect = Drag.Engine.Ui.Rect;

namespace Drag.Engine.Raylib.Shapes;

/// <summary>
/// Paints the interface with raylib's 2D calls; render textures are flipped upright here. A wholly transparent draw
/// blends to nothing, so it is left out rather than shaded (its texture or font is still made ready).
/// </summary>
public sealed class RaylibUiPainter(TextureCache textures, FontCache fonts) : IUiPainter, IDisposable
{
    readonly RingMasks rings = new();

    public void Dispose() => rings.Dispose();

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

    /// <summary>Back to raylib's own shader after the interface.</summary>
    public void EndFrame()
    {
        if (!uiShaderOn) return;
        uiShaderOn = false;
        Flush();
        EndShaderMode();
    }

    bool uiShaderOn;

    void Use(uint texture, int quads)
    {
        // The interface's shader draws plain quads and distance-field glyphs alike, so it is set once a frame.
        if (!uiShaderOn && fonts.SdfShader is { } shader)
        {
            uiShaderOn = true;
            Flush();
            BeginShaderMode(shader.Handle);
        }
        if (texture != batchTexture) DrawCalls++;
        batchTexture = texture;
        Triangles += quads * 2;
    }

    void Flush() => batchTexture = uint.MaxValue;

    static Raylib_cs.Color C(Color c) => new(c.R8, c.G8, c.B8, c.A8);
    static Rectangle R(Rect r) => new(r.x, r.y, r.width, r.height);

    public void FillRect(Rect rect, Color color)
    {
        if (color.a <= 0f) return;
        Use(TextureCache.White.Id, 1);
        DrawRectangleRec(R(rect), C(color));
    }

    public void DrawTexture(Rendering.Texture texture, Rect? source, Rect dest, Color tint)
    {
        var tex = textures.Get(texture);
        if (tint.a <= 0f) return;
        var src = source is { } s ? R(s) : new Rectangle(0, 0, tex.Width, tex.Height);
        if (texture is Rendering.RenderTexture) src = NativeRenderTexture.Upright(src, tex.Height);
        Use(tex.Id, 1);
        DrawTexturePro(tex, src, R(dest), Vector2.Zero, 0f, C(tint));
    }

    public void DrawTextureRotated(Rendering.Texture texture, Rect? source, Rect dest, Vector2 pivot, float degrees, Color tint)
    {
        var tex = textures.Get(texture);
        if (tint.a <= 0f) return;
        var src = source is { } s ? R(s) : new Rectangle(0, 0, tex.Width, tex.Height);
        if (texture is Rendering.RenderTexture) src = NativeRenderTexture.Upright(src, tex.Height);
        Use(tex.Id, 1);
        // raylib places the rect's origin point at the rect's position and turns clockwise on screen (y down).
        var origin = pivot - new Vector2(dest.x, dest.y);
        DrawTexturePro(tex, src, new Rectangle(pivot.X, pivot.Y, dest.width, dest.height), origin, -degrees, C(tint));
    }

    public void FillArc(Rect rect, float innerRadius, float outerRadius, float fromDegrees, float toDegrees, Color color)
    {
        float half = MathF.Min(rect.width, rect.height) / 2;
        if (color.a <= 0f || outerRadius <= innerRadius || fromDegrees == toDegrees || half < 1f) return;
        var mask = rings.Get(half, innerRadius, outerRadius);
        int segments = Math.Clamp((int)MathF.Ceiling(MathF.Abs(toDegrees - fromDegrees) / ArcStepDegrees), 1, 24);
        var centre = new Vector2(rect.x + rect.width / 2, rect.y + rect.height / 2);
        // Coarse quads that hold the band: inner corners on a circle inside it, outer corners far enough out that
        // each straight edge stays beyond the outer radius. The ring texture gives the smooth round edges.
        float step = MathF.Abs(toDegrees - fromDegrees) / segments * MathF.PI / 180f;
        float reachIn = MathF.Max(0f, innerRadius * half - 2f), reachOut = (outerRadius * half + 2f) / MathF.Cos(step / 2);
        float size = mask.Handle.Width;
        Use(mask.Handle.Id, segments);
        var c = C(color);
        Rlgl.SetTexture(mask.Handle.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < segments; i++)
        {
            float a0 = fromDegrees + (toDegrees - fromDegrees) * i / segments, a1 = fromDegrees + (toDegrees - fromDegrees) * (i + 1) / segments;
            Rlgl.CheckRenderBatchLimit(4);
            Vector2 p0 = At(a0, reachIn), p1 = At(a0, reachOut), p2 = At(a1, reachOut), p3 = At(a1, reachIn);
            // raylib winds its quads counter-clockwise as seen on screen (as its textures); flip the others so culling keeps them.
            if ((p1.X - p0.X) * (p2.Y - p0.Y) - (p2.X - p0.X) * (p1.Y - p0.Y) > 0f) (p1, p3) = (p3, p1);
            Vertex(p0);
            Vertex(p1);
            Vertex(p2);
            Vertex(p3);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Vertex(Vector2 offset)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(0.5f + offset.X / size, 0.5f + offset.Y / size);
            Rlgl.Vertex2f(centre.X + offset.X, centre.Y + offset.Y);
        }
    }

    /// <summary>Counter-clockwise from straight up, on a screen whose y points down: the offset from the centre at radius r.</summary>
    static Vector2 At(float degrees, float r) => new Vector2(-MathF.Sin(degrees * MathF.PI / 180f), -MathF.Cos(degrees * MathF.PI / 180f)) * r;

    /// <summary>Most degrees one quad of an arc spans.</summary>
    const float ArcStepDegrees = 15f;

    public void DrawNineSlice(Rendering.Texture texture, Vector4 borders, float borderScale, Rect dest, Color tint)
    {
        var tex = textures.Get(texture);
        if (tint.a <= 0f) return;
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
        var f = fonts.Get(font, size, out bool distanceField);
        if (color.a <= 0f) return;
        Use(f.Texture.Id, text.Length);
        // Whole pixels keep the glyphs crisp.
        var at = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        if (distanceField) DrawGlyphs(f, text, at, size, C(color));
        else DrawTextEx(f, text, at, size, FontCache.Spacing, C(color));
    }

    /// <summary>A line glyph by glyph, laid out as raylib lays out text, each glyph's texture coordinates shifted for the distance-field path.</summary>
    static unsafe void DrawGlyphs(Raylib_cs.Font f, string text, Vector2 at, float size, Raylib_cs.Color tint)
    {
        float scale = size / f.BaseSize, x = 0f, pad = f.GlyphPadding;
        float shift = SdfTextShader.GlyphU * f.Texture.Width;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            int index = GetGlyphIndex(f, cp);
            var g = f.Glyphs[index];
            var rec = f.Recs[index];
            if (cp != ' ' && cp != '\t')
            {
                var src = new Rectangle(rec.X - pad + shift, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                var dst = new Rectangle(at.X + x + (g.OffsetX - pad) * scale, at.Y + (g.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
                DrawTexturePro(f.Texture, src, dst, Vector2.Zero, 0f, tint);
            }
            x += (g.AdvanceX == 0 ? rec.Width : g.AdvanceX) * scale + FontCache.Spacing;
        }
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
