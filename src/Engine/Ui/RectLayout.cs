using System.Numerics;

namespace Drag.Engine.Ui;

/// <summary>
/// Where an element sits in its parent: anchors (fractions of the parent, (0,0) top-left), a pivot
/// (fraction of the element that the anchored position places), an offset and a size added to the
/// anchors' span. With both anchors equal the size is simply <see cref="sizeDelta"/>.
/// </summary>
public struct RectLayout
{
    public Vector2 anchorMin;
    public Vector2 anchorMax;
    public Vector2 pivot;
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta;

    public static RectLayout Centered(Vector2 size, Vector2 offset = default) => new()
    {
        anchorMin = new(0.5f, 0.5f),
        anchorMax = new(0.5f, 0.5f),
        pivot = new(0.5f, 0.5f),
        anchoredPosition = offset,
        sizeDelta = size,
    };

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectLayout Stretch(float inset = 0f) => new()
    {
        anchorMin = Vector2.Zero,
        anchorMax = Vector2.One,
        pivot = new(0.5f, 0.5f),
        sizeDelta = new(-2 * inset, -2 * inset),
    };

    /// <summary>Anchored and pivoted at the same point of parent and element (e.g. (0,0) top-left, (1,1) bottom-right).</summary>
    public static RectLayout At(Vector2 anchor, Vector2 size, Vector2 offset = default) => new()
    {
        anchorMin = anchor,
        anchorMax = anchor,
        pivot = anchor,
        anchoredPosition = offset,
        sizeDelta = size,
    };

    public readonly Rect Resolve(Rect parent)
    {
        var aMin = parent.Min + parent.Size * anchorMin;
        var aMax = parent.Min + parent.Size * anchorMax;
        var size = aMax - aMin + sizeDelta;
        var pivotAt = aMin + (aMax - aMin) * pivot + anchoredPosition;
        var min = pivotAt - size * pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }
}
