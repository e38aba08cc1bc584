using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>A tutorial hint: an arrow that bobs towards what to press, on unscaled time, with an optional caption.</summary>
public class TutorialHint : Component
{
    public enum Pointing { Down, Up, Left, Right }

    /// <summary>Where the caption stands against the arrow; by default on the far side from the target.</summary>
    public enum CaptionSide { Away, Above, Below, Before, After }

    public const float BobPixels = 12f, BobSeconds = 0.7f;

    public UiElement? arrow;
    public Pointing pointing;
    Vector2 rest;
    bool restTaken;

    protected override void Update()
    {
        if (arrow is null) return;
        if (!restTaken)
        {
            rest = arrow.layout.anchoredPosition;
            restTaken = true;
        }
        float t = MathF.Sin(World.Clock.UnscaledTime * MathF.Tau / BobSeconds) * 0.5f + 0.5f;
        var towards = pointing switch
        {
            Pointing.Down => new Vector2(0f, 1f),
            Pointing.Up => new Vector2(0f, -1f),
            Pointing.Right => new Vector2(1f, 0f),
            _ => new Vector2(-1f, 0f),
        };
        arrow.layout.anchoredPosition = rest + towards * (BobPixels * t);
    }

    /// <summary>
    /// Builds a hidden hint beside <paramref name="target"/>'s rectangle: above it pointing down, below it pointing up,
    /// right of it pointing left or left of it pointing right.
    /// </summary>
    public static GameObject Build(Transform target, string name, Pointing pointing, string captionId = "", CaptionSide side = CaptionSide.Away)
    {
        var (anchor, offset) = pointing switch
        {
            Pointing.Down => (new Vector2(0.5f, 0f), new Vector2(0f, -60f)),
            Pointing.Up => (new Vector2(0.5f, 1f), new Vector2(0f, 60f)),
            Pointing.Right => (new Vector2(0f, 0.5f), new Vector2(-60f, 0f)),
            _ => (new Vector2(1f, 0.5f), new Vector2(60f, 0f)),
        };
        var root = Ui.Add<UiElement>(target, name, new RectLayout { anchorMin = anchor, anchorMax = anchor, pivot = new Vector2(0.5f, 0.5f), anchoredPosition = offset, sizeDelta = new Vector2(84f, 84f) });
        root.raycastTarget = false;
        var hint = root.GameObject.AddComponent<TutorialHint>();
        hint.pointing = pointing;
        var arrow = Ui.Add<UiImage>(root.Transform, "Arrow", RectLayout.Stretch());
        arrow.sprite = Arrow(pointing);
        arrow.raycastTarget = false;
        hint.arrow = arrow;
        if (captionId.Length > 0)
        {
            if (side == CaptionSide.Away)
                side = pointing switch { Pointing.Down => CaptionSide.Above, Pointing.Up => CaptionSide.Below, Pointing.Right => CaptionSide.Before, _ => CaptionSide.After };
            var caption = Ui.Label(root.Transform, "Caption", 24f, Font.Bold, CaptionLayout(side, 300f), captionId);
            caption.display!.color = HintColor;
            caption.display.alignment = side switch { CaptionSide.After => TextAlign.Left, CaptionSide.Before => TextAlign.Right, _ => TextAlign.Center };
        }
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>The caption's rectangle, <paramref name="width"/> wide, against the 84-unit arrow.</summary>
    public static RectLayout CaptionLayout(CaptionSide side, float width) => side switch
    {
        CaptionSide.Above => RectLayout.At(new Vector2(0.5f, 0f), new Vector2(width, 40f), new Vector2(0f, -44f)),
        CaptionSide.Below => RectLayout.At(new Vector2(0.5f, 1f), new Vector2(width, 40f), new Vector2(0f, 44f)),
        CaptionSide.Before => RectLayout.At(new Vector2(1f, 0.5f), new Vector2(width, 40f), new Vector2(-90f, 0f)),
        _ => RectLayout.At(new Vector2(0f, 0.5f), new Vector2(width, 40f), new Vector2(90f, 0f)),
    };

    public static readonly Color HintColor = Color.FromBytes(0xFF, 0xD8, 0x3A);

    static readonly Dictionary<Pointing, Sprite> arrows = [];

    /// <summary>A thick arrow with a dark rim, drawn in code.</summary>
    public static Sprite Arrow(Pointing pointing)
    {
        if (arrows.TryGetValue(pointing, out var made)) return made;
        const int size = 64;
        var pixels = new byte[size * size * 4];
        var rim = Color.FromBytes(0x30, 0x20, 0x00);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Down-pointing shape in (u, v): a stem above a triangle whose tip is at the bottom.
                var (u, v) = pointing switch
                {
                    Pointing.Down => (x + 0.5f, y + 0.5f),
                    Pointing.Up => (x + 0.5f, size - y - 0.5f),
                    Pointing.Right => (y + 0.5f, x + 0.5f),
                    _ => (y + 0.5f, size - x - 0.5f),
                };
                float d = ArrowDistance(u, v, size);
                Color c = d < -3f ? HintColor : rim;
                float alpha = Math.Clamp(0.5f - d, 0f, 1f);
                if (alpha <= 0f) continue;
                int i = (y * size + x) * 4;
                pixels[i] = (byte)(c.r * 255f);
                pixels[i + 1] = (byte)(c.g * 255f);
                pixels[i + 2] = (byte)(c.b * 255f);
                pixels[i + 3] = (byte)(alpha * 255f);
            }
        var name = "tutorial_arrow_" + pointing;
        return arrows[pointing] = new Sprite(name, Texture.FromPixels(name, size, size, pixels));
    }

    /// <summary>Signed distance (negative inside) to a down arrow filling a square of <paramref name="size"/>.</summary>
    static float ArrowDistance(float u, float v, float size)
    {
        float half = size / 2f, dx = MathF.Abs(u - half);
        // Stem: the upper half, a third of the width.
        float stem = MathF.Max(dx - size / 6f, MathF.Max(2f - v, v - size * 0.55f));
        // Head: a triangle from y = 0.4 size (full width) to the tip at the bottom.
        float top = size * 0.4f, tip = size - 2f;
        float slope = (half - 2f) / (tip - top);
        float side = (dx - (tip - v) * slope) / MathF.Sqrt(1f + slope * slope);
        float head = MathF.Max(top - v, side);
        return MathF.Min(stem, head);
    }
}
