using System.Numerics;

namespace Drag.Engine.Ui;

/// <summary>
/// Draws a sprite tinted by <see cref="UiElement.color"/>: stretched, or as a 9-slice panel when the sprite has
/// borders and <see cref="sliced"/> is on. Without a sprite it is a plain rectangle of its colour.
/// </summary>
public class UiImage : UiElement
{
    public Sprite? sprite;
    public bool sliced = true;
    public bool preserveAspect;

    /// <summary>0..1 of the image shown from the left (horizontal fill).</summary>
    public float fillAmount = 1f;

    /// <summary>How big the 9-slice borders are drawn, per texture pixel, in canvas units.</summary>
    public float borderScale = 1f;

    public UiImage() => raycastTarget = true;

    public override void Draw(IUiPainter painter, Rect rect, float scale)
    {
        if (color.a <= 0f) return;
        float fill = Math.Clamp(fillAmount, 0f, 1f);
        if (fill <= 0f) return;
        // Turned about its own y axis, the image is seen edge-on: narrower about its centre by |cos(angle)|.
        var rotation = Transform.LocalRotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        float squeeze = MathF.Min(1f, MathF.Sqrt(right.X * right.X + right.Y * right.Y));
        if (squeeze < 0.01f) return;
        if (sprite is null)
        {
            rect = Squeeze(rect, squeeze);
            painter.FillRect(rect with { width = rect.width * fill }, color);
            return;
        }
        if (sliced && sprite.HasBorders)
        {
            rect = Squeeze(rect, squeeze);
            if (fill < 1f) painter.PushClip(rect with { width = rect.width * fill });
            painter.DrawNineSlice(sprite.texture, sprite.borders, borderScale * scale, rect, color);
            if (fill < 1f) painter.PopClip();
            return;
        }
        var dest = Squeeze(preserveAspect ? Fit(rect, sprite.Size) : rect, squeeze);
        var src = sprite.rect ?? new Rect(0, 0, sprite.texture.Width, sprite.texture.Height);
        if (fill < 1f)
        {
            dest = dest with { width = dest.width * fill };
            src = src with { width = src.width * fill };
        }
        // A turned image (its transform's z angle, as a rotator or tween sets it) turns about its centre; the angle
        // comes from its up direction so that a turn about y alone draws it upright.
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float turn = MathF.Atan2(-up.X, up.Y) * 180f / MathF.PI;
        if (MathF.Abs(turn) > 0.01f)
        {
            painter.DrawTextureRotated(sprite.texture, src, dest, dest.Center, turn, color);
            return;
        }
        painter.DrawTexture(sprite.texture, sprite.rect is null && fill >= 1f ? null : src, dest, color);
    }

    static Rect Squeeze(Rect r, float squeeze) =>
        squeeze >= 0.999f ? r : new Rect(r.x + r.width * (1f - squeeze) / 2f, r.y, r.width * squeeze, r.height);

    static Rect Fit(Rect r, Vector2 size)
    {
        if (size.X <= 0 || size.Y <= 0) return r;
        float k = MathF.Min(r.width / size.X, r.height / size.Y);
        var s = size * k;
        return new Rect(r.x + (r.width - s.X) / 2, r.y + (r.height - s.Y) / 2, s.X, s.Y);
    }
}
