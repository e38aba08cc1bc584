using System.Numerics;

/// <summary>A 2D position or size as the balance document holds it: the children x and y.</summary>
public struct XmlVector2
{
    public float x;
    public float y;

    public XmlVector2(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    public Vector2 ToVector2() => new(x, y);

    public override string ToString() => $"({x}, {y})";
}
