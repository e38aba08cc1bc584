using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Ui;

/// <summary>The key picture of the free-car panel, drawn in code in white for tinting: a ring bow, a shaft and two teeth.</summary>
public static class KeyArt
{
    static Sprite? key;

    public static Sprite Key()
    {
        if (key is not null) return key;
        const int w = 88, h = 48;
        var tex = Texture.Solid("key", w, h, Color.Clear);
        var centre = new Vector2(20f, 24f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = Vector2.Distance(p, centre);
                bool ring = d <= 17f && d >= 8f;
                bool shaft = x >= 34 && x <= 84 && y >= 20 && y <= 28;
                bool teeth = (x >= 62 && x <= 68 || x >= 74 && x <= 80) && y > 28 && y <= 38;
                if (ring || shaft || teeth) tex.SetPixel(x, y, Color.White);
            }
        tex.Apply();
        return key = new Sprite("key", tex);
    }
}
