using Drag.Engine.Raylib.Textures;

namespace Drag.Engine.Raylib.Shapes;

/// <summary>
/// White ring textures (one byte of alpha a pixel) whose alpha covers the band between two radii with a one-pixel smooth edge, one per drawn
/// size and band; arcs are cut from them. The few most recently used are kept.
/// </summary>
internal sealed class RingMasks : IDisposable
{
    const int Kept = 12;

    readonly List<(int size, int inner, int outer, NativeTexture texture)> masks = [];

    /// <summary>The mask for a ring of <paramref name="half"/> pixels' half-size; radii are fractions of it.</summary>
    public NativeTexture Get(float half, float innerRadius, float outerRadius)
    {
        // One pixel of margin beyond the outer edge; the texture is as wide as the ring is drawn.
        int size = Math.Clamp((int)MathF.Ceiling((outerRadius * half + 2f) * 2f), 4, 2048);
        int inner = (int)MathF.Round(innerRadius * half * 4f), outer = (int)MathF.Round(outerRadius * half * 4f);
        for (int i = 0; i < masks.Count; i++)
        {
            var m = masks[i];
            if (m.size != size || m.inner != inner || m.outer != outer) continue;
            if (i != masks.Count - 1)
            {
                masks.RemoveAt(i);
                masks.Add(m);
            }
            return m.texture;
        }
        if (masks.Count >= Kept)
        {
            masks[0].texture.Dispose();
            masks.RemoveAt(0);
        }
        var texture = NativeTexture.FromCoverage("ring mask", size, size, Paint(size, inner / 4f, outer / 4f));
        texture.SetFilter(bilinear: true, repeat: false);
        masks.Add((size, inner, outer, texture));
        return texture;
    }

    static byte[] Paint(int size, float r0, float r1)
    {
        var alpha = new byte[size * size];
        float c = size / 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x + 0.5f - c, dy = y + 0.5f - c;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float cover = Math.Clamp(r - r0 + 0.5f, 0f, 1f) * Math.Clamp(r1 - r + 0.5f, 0f, 1f);
            alpha[y * size + x] = (byte)(cover * 255f + 0.5f);
        }
        return alpha;
    }

    public void Dispose()
    {
        foreach (var m in masks) m.texture.Dispose();
        masks.Clear();
    }
}
