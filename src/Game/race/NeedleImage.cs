using Drag.Engine.Rendering;
using Drag.Engine.Ui;

/// <summary>
/// Draws a gauge needle pointing along its own transform's z rotation (degrees, counter-clockwise from
/// straight up), with an optional glow behind it whose strength is <see cref="glowAlpha"/>. The glow, the needle
/// and the hub are painted once, white, side by side in one texture, then turned and tinted as they are drawn.
/// </summary>
public class NeedleImage : UiElement
{
    /// <summary>Needle reach and the bare centre, as fractions of the half-size.</summary>
    public float length = 0.92f, hub = 0.12f;
    public float widthPixels = 6f;
    public Color hubColor = new(0.12f, 0.12f, 0.14f);
    public Color glowColor = Color.White;
    public float glowAlpha;

    Texture? texture;
    int paintedKey;

    public float Angle => Transform.LocalEulerAngles.Z;

    public override void Draw(IUiPainter painter, Rect rect, float scale)
    {
        int size = Math.Clamp((int)MathF.Round(MathF.Min(rect.width, rect.height)), 16, 512);
        int key = HashCode.Combine(size, widthPixels * scale, length, hub);
        if (texture is null || key != paintedKey)
        {
            texture = Paint(size, widthPixels * scale / 2f);
            paintedKey = key;
        }
        // Only the strip the needle and its glow cover is drawn, turned about the gauge centre: the rest is clear.
        var (strip, stripRect) = Strip(size, widthPixels * scale / 2f, rect);
        var centre = rect.Center;
        float angle = Angle;
        if (glowAlpha > 0f) painter.DrawTextureRotated(texture, strip, stripRect, centre, angle, glowColor.WithAlpha(glowColor.a * Math.Min(glowAlpha, 1f)));
        painter.DrawTextureRotated(texture, strip with { x = strip.x + size }, stripRect, centre, angle, color);
        float hubHalf = MathF.Ceiling(hub * size / 2f + 1f);
        var hubCell = new Rect(2 * size + size / 2f - hubHalf, size / 2f - hubHalf, hubHalf * 2, hubHalf * 2);
        float k = rect.width / size;
        painter.DrawTexture(texture, hubCell, new Rect(centre.X - hubHalf * k, centre.Y - hubHalf * k, hubHalf * 2 * k, hubHalf * 2 * k), hubColor);
    }

    /// <summary>The texture pixels of the glow cell the needle and its glow can touch, and where they land when pointing up.</summary>
    (Rect source, Rect dest) Strip(int size, float halfWidth, Rect rect)
    {
        float half = size / 2f, reach = length * half;
        float w = MathF.Min(half, MathF.Ceiling(halfWidth * 4f + 2f));
        float top = MathF.Max(0f, MathF.Floor(half - reach - 2f)), bottom = MathF.Min(size, MathF.Ceiling(half + reach * 0.18f + 2f));
        var source = new Rect(half - w, top, w * 2, bottom - top);
        float k = rect.width / size;
        return (source, new Rect(rect.x + source.x * k, rect.y + source.y * rect.height / size, source.width * k, source.height * rect.height / size));
    }

    /// <summary>Coverage of the glow, the needle pointing up and the hub, in that order, as white with alpha.</summary>
    Texture Paint(int size, float halfWidth)
    {
        var pixels = new byte[size * 3 * size * 4];
        float half = size / 2f;
        float reach = length * half;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x + 0.5f - half, dy = y + 0.5f - half;
            float along = -dy, across = MathF.Abs(dx);
            float glow = 0f, cover = 0f;
            if (along > -reach * 0.18f && along < reach)
            {
                float taper = halfWidth * (1f - Math.Max(along, 0f) / reach * 0.6f);
                glow = Math.Clamp(1f - across / (taper * 4f), 0f, 1f) * 0.6f;
                cover = Math.Clamp(taper - across + 0.5f, 0f, 1f);
            }
            float hubCover = Math.Clamp(hub * half - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
            Put(pixels, size, 0, x, y, glow);
            Put(pixels, size, 1, x, y, cover);
            Put(pixels, size, 2, x, y, hubCover);
        }
        return Texture.FromPixels("needle", size * 3, size, pixels);
    }

    static void Put(byte[] pixels, int size, int cell, int x, int y, float alpha)
    {
        int i = (y * size * 3 + cell * size + x) * 4;
        pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
        pixels[i + 3] = (byte)(Math.Clamp(alpha, 0f, 1f) * 255f + 0.5f);
    }
}
