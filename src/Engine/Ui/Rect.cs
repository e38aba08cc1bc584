using System.Numerics;

namespace Drag.Engine.Ui;

/// <summary>An axis-aligned rectangle; x grows right, y grows down (screen convention).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public Vector2 Min => new(x, y);
    public Vector2 Max => new(x + width, y + height);
    public Vector2 Size => new(width, height);
    public Vector2 Center => new(x + width / 2, y + height / 2);

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Edges included on the min side, excluded on the max side, so touching rects never both hit.</summary>
    public bool Contains(Vector2 p) => p.X >= x && p.Y >= y && p.X < x + width && p.Y < y + height;

    public Rect Scaled(float s) => new(x * s, y * s, width * s, height * s);
}
