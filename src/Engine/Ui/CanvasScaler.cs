using System.Numerics;

namespace Drag.Engine.Ui;

/// <summary>
/// Scales a layout made for a reference resolution to the window: <see cref="match"/> 0 keeps the width,
/// 1 the height, between blends the two (geometrically, as sizes scale). With <see cref="expand"/> the canvas
/// keeps the whole reference area and grows in the direction the window is longer, so a layout made for the
/// reference is never cut off, whatever the window's shape.
/// </summary>
public readonly record struct CanvasScaler(Vector2 referenceResolution, float match = 0.5f, bool expand = false)
{
    public float ScaleFor(Vector2 screen)
    {
        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        if (expand) return MathF.Min(screen.X / referenceResolution.X, screen.Y / referenceResolution.Y);
        float w = MathF.Log2(screen.X / referenceResolution.X);
        float h = MathF.Log2(screen.Y / referenceResolution.Y);
        return MathF.Pow(2f, w + (h - w) * Math.Clamp(match, 0f, 1f));
    }

    /// <summary>The canvas in its own units for a window of <paramref name="screen"/> pixels.</summary>
    public Rect CanvasRect(Vector2 screen)
    {
        float s = ScaleFor(screen);
        return new Rect(0, 0, screen.X / s, screen.Y / s);
    }
}
