using Drag.Engine.Rendering;

namespace Drag.Engine.Ui;

/// <summary>
/// A soft bright band swept across the element by <see cref="progress"/>: 0 puts its centre on the left edge, 1 on
/// the right; beyond either end it is out of sight. Drawn only inside the element's rect, over what lies below.
/// </summary>
public class UiShine : UiElement
{
    static Texture? band;

    /// <summary>Where the band is, as a share of the width.</summary>
    public float progress = -1f;

    /// <summary>The band's width as a share of the element's width.</summary>
    public float bandWidth = 0.35f;

    public UiShine() => color = new Color(1f, 1f, 1f, 0.55f);

    public override void Draw(IUiPainter painter, Rect rect, float scale)
    {
        if (color.a <= 0f) return;
        float w = rect.width * bandWidth, centre = rect.x + rect.width * progress;
        if (centre + w / 2f <= rect.x || centre - w / 2f >= rect.x + rect.width) return;
        painter.PushClip(rect);
        painter.DrawTexture(Band, null, new Rect(centre - w / 2f, rect.y, w, rect.height), color);
        painter.PopClip();
    }

    /// <summary>A horizontal ramp, clear at both ends and opaque white in the middle.</summary>
    static Texture Band
    {
        get
        {
            if (band is not null) return band;
            const int size = 64;
            var tex = Texture.Solid("ShineBand", size, 1, Color.White);
            for (int x = 0; x < size; x++)
            {
                float t = 1f - MathF.Abs((x + 0.5f) / size * 2f - 1f);
                tex.SetPixel(x, 0, Color.White.WithAlpha(t * t * (3f - 2f * t)));
            }
            tex.Apply();
            return band = tex;
        }
    }
}
