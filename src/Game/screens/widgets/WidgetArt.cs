using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Ui;

/// <summary>Small pictures of the screen widgets drawn in code: arrow heads and the unlimited sign.</summary>
public static class WidgetArt
{
    public enum Direction
    {
        Left,
        Right,
        Up,
        Down,
    }

    const int Size = 32;

    /// <summary>A white triangle pointing the given way, to be tinted.</summary>
    public static Sprite Arrow(Direction direction) => Make("widget_arrow_" + direction, Size, Size, (x, y) =>
    {
        // In the arrow's own frame the tip points to +u; v runs across it.
        var (u, v) = direction switch
        {
            Direction.Right => (x, y),
            Direction.Left => (1f - x, y),
            Direction.Down => (y, x),
            _ => (1f - y, x),
        };
        float half = 0.42f * (1f - (u - 0.12f) / 0.76f);
        return u >= 0.12f && u <= 0.88f && MathF.Abs(v - 0.5f) <= half;
    });

    /// <summary>A white figure-of-eight, the sign of an unlimited amount.</summary>
    public static Sprite Infinity() => Make("widget_infinity", 64, 32, (x, y) =>
    {
        var p = new Vector2((x - 0.5f) * 2.3f, (y - 0.5f) * 2.3f * 0.5f);
        for (int i = 0; i < 96; i++)
        {
            float t = i / 96f * MathF.Tau;
            float d = 1f + MathF.Sin(t) * MathF.Sin(t);
            var q = new Vector2(MathF.Cos(t) / d, MathF.Sin(t) * MathF.Cos(t) / d);
            if (Vector2.Distance(p, q) < 0.11f) return true;
        }
        return false;
    });

    static Sprite Make(string name, int width, int height, Func<float, float, bool> inside) => MenuArt.Shape(name, width, height, inside);
}
