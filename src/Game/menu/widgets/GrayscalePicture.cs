using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// A picture that can turn grey and carry a shine sweep: a grey copy of its sprite drawn over it at
/// <see cref="grayscaleFactor"/> (0 colour, 1 grey) and a shine band at <see cref="progress"/>: 0 and 1 hold the band
/// just out of sight beyond the left and right edges, so a sweep from either end to the other leaves nothing behind.
/// </summary>
public class GrayscalePicture : Component
{
    public UiImage? picture;
    public UiImage? grey;
    public UiShine? shine;
    public float grayscaleFactor;
    public float progress = -1f;

    /// <summary>How dark the copy of a sprite without a grey copy is drawn over it (the locked bosses' tint).</summary>
    const float UncopiedDim = 0.5f;

    public static GrayscalePicture Attach(UiImage picture)
    {
        var g = picture.GameObject.AddComponent<GrayscalePicture>();
        g.picture = picture;
        g.grey = Child<UiImage>(picture.Transform, "Grey");
        g.grey.sliced = false;
        g.grey.preserveAspect = picture.preserveAspect;
        g.shine = Child<UiShine>(picture.Transform, "Shine");
        g.SetSprite(picture.sprite);
        return g;
    }

    static T Child<T>(Transform parent, string name) where T : UiElement, new()
    {
        var e = UiElement.Create<T>(parent, name, RectLayout.Stretch());
        e.raycastTarget = false;
        return e;
    }

    public void SetSprite(Sprite? sprite)
    {
        if (picture is not null) picture.sprite = sprite;
        if (grey is not null) grey.sprite = sprite is null ? null : Grey(sprite);
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    void Refresh()
    {
        if (picture is null) return;
        if (grey is not null)
        {
            float f = Math.Clamp(grayscaleFactor, 0f, 1f);
            // A sprite whose pixels are not kept (an atlas drawn straight from its file) gets no grey copy: the copy is
            // the sprite itself, drawn darkened over it, so a greyed picture still reads as put aside.
            bool copied = grey.sprite?.texture != picture.sprite?.texture;
            var c = picture.color;
            var tint = copied ? c : new Color(c.r * UncopiedDim, c.g * UncopiedDim, c.b * UncopiedDim, c.a);
            grey.color = tint.WithAlpha(c.a * f);
            grey.Enabled = grey.sprite is not null && f > 0f;
        }
        if (shine is not null)
        {
            float half = shine.bandWidth / 2f;
            shine.progress = -half + progress * (1f + 2f * half);
        }
    }

    static readonly Dictionary<Texture, Texture> greyCopies = [];

    /// <summary>The sprite over a grey copy of its texture (luma of each pixel, alpha kept); a texture without pixels stays as it is.</summary>
    public static Sprite Grey(Sprite sprite)
    {
        var source = sprite.texture;
        if (source.Pixels is not { } px) return sprite;
        if (!greyCopies.TryGetValue(source, out var copy))
        {
            var grey = new byte[px.Length];
            for (int i = 0; i < px.Length; i += 4)
            {
                byte l = (byte)Math.Clamp((int)(0.3f * px[i] + 0.59f * px[i + 1] + 0.11f * px[i + 2]), 0, 255);
                (grey[i], grey[i + 1], grey[i + 2], grey[i + 3]) = (l, l, l, px[i + 3]);
            }
            copy = Texture.FromPixels(source.name + "_grey", source.Width, source.Height, grey);
            copy.filter = source.filter;
            greyCopies[source] = copy;
        }
        return sprite with { name = sprite.name + "_grey", texture = copy };
    }
}
