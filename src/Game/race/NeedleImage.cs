using Drag.Engine.Rendering;
using Drag.Engine.Ui;

/// <summary>
/// Draws a gauge needle pointing along its own transform's z rotation (degrees, counter-clockwise from
/// straight up), with an optional glow behind it whose strength is <see cref="glowAlpha"/>.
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
    int drawnKey;

    public float Angle => Transform.LocalEulerAngles.Z;

    public override void Draw(IUiPainter painter, Rect rect, float scale)
    {
        int size = Math.Clamp((int)MathF.Round(MathF.Min(rect.width, rect.height)), 16, 512);
        int key = HashCode.Combine(size, MathF.Round(Angle * 4f), color, MathF.Round(glowAlpha * 50f), widthPixels * scale);
        if (texture is null || texture.Width != size || key != drawnKey)
        {
            texture = Paint(size, widthPixels * scale / 2f);
            drawnKey = key;
        }
        painter.DrawTexture(texture, null, rect, Color.White);
    }

    Texture Paint(int size, float halfWidth)
    {
        var pixels = new byte[size * size * 4];
        float half = size / 2f;
        float rad = Angle * MathF.PI / 180f;
        float ux = -MathF.Sin(rad), uy = -MathF.Cos(rad);
        float reach = length * half;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x + 0.5f - half, dy = y + 0.5f - half;
            float along = dx * ux + dy * uy;
            float across = MathF.Abs(dx * uy - dy * ux);
            float r = MathF.Sqrt(dx * dx + dy * dy);
            Color c = Color.Clear;
            if (along > -reach * 0.18f && along < reach)
            {
                float taper = halfWidth * (1f - Math.Max(along, 0f) / reach * 0.6f);
                float glow = glowAlpha * Math.Clamp(1f - across / (taper * 4f), 0f, 1f) * 0.6f;
                if (glow > 0f) c = glowColor.WithAlpha(glow);
                float cover = Math.Clamp(taper - across + 0.5f, 0f, 1f);
                if (cover > 0f) c = Color.Lerp(c, color, cover) with { a = Math.Max(c.a, cover * color.a) };
            }
            float hubCover = Math.Clamp(hub * half - r + 0.5f, 0f, 1f);
            if (hubCover > 0f) c = Color.Lerp(c, hubColor, hubCover) with { a = Math.Max(c.a, hubCover) };
            if (c.a <= 0f) continue;
            int i = (y * size + x) * 4;
            pixels[i] = c.R8;
            pixels[i + 1] = c.G8;
            pixels[i + 2] = c.B8;
            pixels[i + 3] = c.A8;
        }
        return Texture.FromPixels("needle", size, size, pixels);
    }
}
