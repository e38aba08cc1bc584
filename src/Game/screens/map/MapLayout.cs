using System.Numerics;

/// <summary>Where map items stand on a page: balance-data positions (y up) turned into page units (y down), kept inside the page and apart.</summary>
public static class MapLayout
{
    public const float PageWidth = 1280f;
    public const float PageHeight = 380f;
    public const float ScaleX = 2.2f;
    public const float ScaleY = 0.6f;
    public const float MaxX = 540f;
    public const float MaxY = 105f;
    public const float ItemWidth = 160f;
    public const float ItemHeight = 120f;

    static readonly Vector2[] nudges =
    [
        new(0f, ItemHeight), new(0f, -ItemHeight), new(-ItemWidth - 10f, 0f), new(ItemWidth + 10f, 0f),
        new(-ItemWidth - 10f, ItemHeight), new(ItemWidth + 10f, ItemHeight), new(-ItemWidth - 10f, -ItemHeight), new(ItemWidth + 10f, -ItemHeight),
        new(0f, 2f * ItemHeight), new(0f, -2f * ItemHeight), new(2f * (ItemWidth + 10f), 0f), new(-2f * (ItemWidth + 10f), 0f),
    ];

    public static Vector2 ToPage(XmlVector2 position) => Clamp(new Vector2(position.x * ScaleX, -position.y * ScaleY));

    /// <summary>As <see cref="ToPage(XmlVector2)"/> for an item with something of <paramref name="roomBelow"/> units under its name.</summary>
    public static Vector2 ToPage(XmlVector2 position, float roomBelow)
    {
        var p = ToPage(position);
        return p with { Y = Math.Min(p.Y, MaxY - roomBelow) };
    }

    static Vector2 Clamp(Vector2 p) => new(Math.Clamp(p.X, -MaxX, MaxX), Math.Clamp(p.Y, -MaxY, MaxY));

    public static bool Overlaps(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) < ItemWidth && MathF.Abs(a.Y - b.Y) < ItemHeight;

    /// <summary>The wanted place, or the nearest free one of a few steps away when another item already stands there.</summary>
    public static Vector2 FreePlace(Vector2 wanted, IReadOnlyList<Vector2> taken)
    {
        if (!taken.Any(t => Overlaps(t, wanted))) return wanted;
        foreach (var step in nudges)
        {
            var p = wanted + step;
            if (MathF.Abs(p.X) <= MaxX && MathF.Abs(p.Y) <= MaxY && !taken.Any(t => Overlaps(t, p))) return p;
        }
        return wanted;
    }
}
