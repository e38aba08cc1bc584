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
        float angle = Angle;
        if (glowAlpha > 0f) painter.DrawTextureRotated(texture, Cell(0, size), rect, angle, glowColor.WithAlpha(glowColor.a * Math.Min(glowAlpha, 1f)));
        painter.DrawTextureRotated(texture, Cell(1, size), rect, angle, color);
        painter.DrawTexture(texture, Cell(2, size), rect, hubColor);
    }

    static Rect Cell(int index, int size) => new(index * size, 0, size, size);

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
