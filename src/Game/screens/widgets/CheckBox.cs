/*
 * Draws the toggle as square layers from back to front: an edge panel, a smaller panel over it
 * that leaves a rim showing, and a tick when the toggle is on. The square takes its side from the
 * rect's height and sits at the rect's left. The tick is a point test: Tick accepts a point when
 * Near finds it close to either of two strokes.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Ui;

/// <summary>A check box in the menus' look: a rounded dark box with a light edge at the left, and a tick in it when on.</summary>
public sealed class CheckBox : UiToggle
{
    public Color edgeColor = new(1f, 1f, 1f, 0.7f);

    public CheckBox()
    {
        boxColor = MenuArt.Dark;
        checkColor = MenuArt.Green;
    }

    public override void Draw(IUiPainter painter, Rect rect, float scale)
    {
        // A box that can't be pressed halves the alpha of each layer, so 0.7 for the edge becomes
        // 0.35.
        float alpha = interactable ? 1f : 0.5f;
        float side = rect.height;
        var box = new Rect(rect.x, rect.y, side, side);
        var panel = MenuArt.RoundedPanel();
        // Scales with the menu but stays at least 1, so the rim doesn't vanish at small scales:
        // 0.2 would give 0.6.
        float edge = MathF.Max(1f, 3f * scale);
        painter.DrawNineSlice(panel.texture, panel.borders, 0.8f * scale, box, edgeColor.WithAlpha(edgeColor.a * alpha));
        var inner = new Rect(box.x + edge, box.y + edge, side - 2f * edge, side - 2f * edge);
        painter.DrawNineSlice(panel.texture, panel.borders, 0.7f * scale, inner, boxColor.WithAlpha(boxColor.a * alpha));
        if (!IsOn) return;
        float inset = side * 0.12f;
        painter.DrawTexture(Tick().texture, null, new Rect(box.x + inset, box.y + inset, side - 2f * inset, side - 2f * inset), checkColor.WithAlpha(checkColor.a * alpha));
    }

    /// <summary>A tick of two strokes, drawn in code.</summary>
    static Sprite Tick() => MenuArt.Shape("menu_check_tick", 48, 48, (u, v) =>
    {
        var p = new Vector2(u, v);
        return Near(p, new Vector2(0.18f, 0.52f), new Vector2(0.42f, 0.76f)) || Near(p, new Vector2(0.42f, 0.76f), new Vector2(0.84f, 0.26f));
    });

    static bool Near(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping the projection to 0..1 stops the stroke at its ends, with round caps, instead
        // of running on as an endless line; a and b must differ, or this divides by zero.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) < 0.09f;
    }
}
