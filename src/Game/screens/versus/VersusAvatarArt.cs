using System.Numerics;
using Drag.Engine.Rendering;

/// <summary>
/// The picture of a built-in run's driver, drawn from the name: the name's initial, in the interface's bold font, on a
/// disc in a colour of the name's own, so the same name always looks the same.
/// </summary>
public static class VersusAvatarArt
{
    public const int Size = 64;
    /// <summary>The letter's em as a share of the picture's size.</summary>
    const float EmShare = 0.62f;

    public static Texture ForName(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name) hash = (hash ^ c) * 16777619;
        var ground = Hue((hash % 360) / 360f);
        var tex = Texture.Solid("avatar_builtin_" + name, Size, Size, Color.Clear);
        float r = Size / 2f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float edge = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                if (edge > 0f) tex.SetPixel(x, y, ground.WithAlpha(edge));
            }
        if (name.Trim() is { Length: > 0 } trimmed)
            FontGlyphs.Draw(tex, char.ToUpperInvariant(trimmed[0]).ToString(), Size * EmShare, new Vector2(r, r), Color.White);
        tex.Apply();
        return tex;
    }

    // A strong, not too light colour around the wheel.
    static Color Hue(float h)
    {
        float Channel(float offset) => 0.25f + 0.5f * Math.Clamp(MathF.Abs((h * 6f + offset) % 6f - 3f) - 1f, 0f, 1f);
        return new Color(Channel(0f), Channel(4f), Channel(2f), 1f);
    }
}
