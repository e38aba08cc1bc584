using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Ui;

/// <summary>
/// Draws a ring band from its material: "_ColorThresholds" (x, y, z, w as fractions along the arc from
/// <see cref="minAngle"/> to <see cref="maxAngle"/>, turned by the element's z rotation; a whole turn makes a full ring) paints "_Color1" from x to y, "_Color2" from y to z and
/// "_Color3" from z to w, over <see cref="trackColor"/> elsewhere on the arc. Angles are degrees, counter-clockwise
/// from straight up, as the needles turn.
/// </summary>
public class RingImage : UiElement
{
    public const string Thresholds = "_ColorThresholds";
    public const string Color1 = "_Color1", Color2 = "_Color2", Color3 = "_Color3";

    public Material material = Material.Create("Unlit/Texture", "Ring");
    public float minAngle = 135f, maxAngle = -135f;
    /// <summary>Inner and outer edge as fractions of the half-size.</summary>
    public float innerRadius = 0.8f, outerRadius = 1f;
    public Color trackColor = Color.Clear;

    Texture? texture;
    int drawnKey;

    public override void Draw(IUiPainter painter, Rect rect, float scale)
    {
        int size = Math.Clamp((int)MathF.Round(MathF.Min(rect.width, rect.height)), 16, 512);
        int key = HashCode.Combine(size, material.GetVector(Thresholds), material.GetColor(Color1), material.GetColor(Color2),
            material.GetColor(Color3), trackColor, HashCode.Combine(minAngle, maxAngle, innerRadius, outerRadius, MathF.Round(Transform.LocalEulerAngles.Z)));
        if (texture is null || texture.Width != size || key != drawnKey)
        {
            texture = Paint(size);
            drawnKey = key;
        }
        painter.DrawTexture(texture, null, rect, color);
    }

    /// <summary>The colour painted at a fraction <paramref name="f"/> along the arc.</summary>
    public Color ColorAt(float f)
    {
        var t = material.GetVector(Thresholds);
        Color c = f >= t.X && f < t.Y ? material.GetColor(Color1)
            : f >= t.Y && f < t.Z ? material.GetColor(Color2)
            : f >= t.Z && f <= t.W ? material.GetColor(Color3)
            : Color.Clear;
        return Over(c, trackColor);
    }

    Texture Paint(int size)
    {
        var pixels = new byte[size * size * 4];
        float half = size / 2f;
        float spread = maxAngle - minAngle;
        // The arc turns with the element's own z rotation (a spinner turns it).
        float start = minAngle + MathF.Round(Transform.LocalEulerAngles.Z);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x + 0.5f - half, dy = y + 0.5f - half;
            float r = MathF.Sqrt(dx * dx + dy * dy) / half;
            float edge = 1f / half;
            float cover = Math.Clamp((r - innerRadius) / edge + 0.5f, 0f, 1f) * Math.Clamp((outerRadius - r) / edge + 0.5f, 0f, 1f);
            if (cover <= 0f) continue;
            float angle = MathF.Atan2(-dx, -dy) * 180f / MathF.PI;
            float a = (angle - start) % 360f;
            if (spread < 0f && a > 0f) a -= 360f;
            else if (spread > 0f && a < 0f) a += 360f;
            float f = spread == 0f ? -1f : a / spread;
            if (f < 0f || f > 1f) continue;
            var c = ColorAt(f);
            int i = (y * size + x) * 4;
            pixels[i] = c.R8;
            pixels[i + 1] = c.G8;
            pixels[i + 2] = c.B8;
            pixels[i + 3] = (byte)(c.a * cover * 255f);
        }
        return Texture.FromPixels("ring", size, size, pixels);
    }

    static Color Over(Color top, Color under)
    {
        float a = top.a + under.a * (1f - top.a);
        if (a <= 0f) return Color.Clear;
        return new Color((top.r * top.a + under.r * under.a * (1f - top.a)) / a,
            (top.g * top.a + under.g * under.a * (1f - top.a)) / a,
            (top.b * top.a + under.b * under.a * (1f - top.a)) / a, a);
    }
}
