/*
 * Draws each icon from a test that says whether a point belongs to the shape, and passes it
 * through Make to MenuArt.Shape. The tests take x and y as fractions of the picture, with y
 * growing downwards, so the shapes do not depend on the pixel size.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Ui;

/// <summary>The options' switch pictures drawn in code, white to be tinted: a note, a speaker, a bell and a globe.</summary>
public static class OptionsArt
{
    const int Size = 64;

    public static Sprite Music() => Make("options_music", (x, y) =>
    {
        bool head = Ellipse(x, y, 0.33f, 0.76f, 0.15f, 0.11f);
        bool stem = x > 0.42f && x < 0.5f && y > 0.18f && y < 0.76f;
        // The flag widens as it goes down: its right edge is 0.5 at y 0.18 and nears 0.74 at y
        // 0.38.
        bool flag = y > 0.18f && y < 0.38f && x > 0.42f && x < 0.5f + (y - 0.18f) * 1.2f;
        return head || stem || flag;
    });

    public static Sprite Sound() => Make("options_sound", (x, y) =>
    {
        bool box = x > 0.16f && x < 0.32f && y > 0.38f && y < 0.62f;
        // The cone starts with a half height of 0.12, the same as the box, so the two join without
        // a step, and opens to 0.36.
        bool cone = x >= 0.32f && x < 0.52f && MathF.Abs(y - 0.5f) < 0.12f + (x - 0.32f) * 1.2f;
        float r = Vector2.Distance(new Vector2(x, y), new Vector2(0.52f, 0.5f));
        // Two rings around the cone's mouth are cut to a wedge opening to the right; at x 0.7 it
        // lets through points within 0.22 of the middle.
        bool wave = x > 0.6f && (r is > 0.16f and < 0.21f || r is > 0.28f and < 0.33f) && MathF.Abs(y - 0.5f) < (x - 0.5f) * 1.1f;
        return box || cone || wave;
    });

    public static Sprite Bell() => Make("options_bell", (x, y) =>
    {
        // The half width grows from 0.12 at the top to about 0.34 at y 0.72, just short of the
        // rim's 0.36.
        float half = 0.12f + (y - 0.2f) * 0.42f;
        bool body = y > 0.2f && y < 0.72f && MathF.Abs(x - 0.5f) < half;
        bool rim = y >= 0.72f && y < 0.78f && MathF.Abs(x - 0.5f) < 0.36f;
        bool clapper = Vector2.Distance(new Vector2(x, y), new Vector2(0.5f, 0.85f)) < 0.07f;
        bool top = Vector2.Distance(new Vector2(x, y), new Vector2(0.5f, 0.17f)) < 0.06f;
        return body || rim || clapper || top;
    });

    public static Sprite Globe() => Make("options_globe", (x, y) =>
    {
        float r = Vector2.Distance(new Vector2(x, y), new Vector2(0.5f));
        bool ring = r is > 0.36f and < 0.42f;
        bool inside = r < 0.36f;
        // The curved lines are a wide ellipse minus a narrower one of equal height, so they meet
        // at the poles.
        bool meridian = inside && MathF.Abs(x - 0.5f) < 0.035f || inside && Ellipse(x, y, 0.5f, 0.5f, 0.19f, 0.36f) && !Ellipse(x, y, 0.5f, 0.5f, 0.13f, 0.36f);
        bool parallel = inside && (MathF.Abs(y - 0.5f) < 0.03f || MathF.Abs(y - 0.33f) < 0.025f || MathF.Abs(y - 0.67f) < 0.025f);
        return ring || meridian || parallel;
    });

    /// <summary>
    /// Points on the edge count as inside. Both radii must be non-zero, as they divide the
    /// distances.
    /// </summary>
    static bool Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        return dx * dx + dy * dy <= 1f;
    }

    static Sprite Make(string name, Func<float, float, bool> inside) => MenuArt.Shape(name, Size, Size, inside);
}
