using Drag.Engine.Rendering;

/// <summary>A 5-row pixel font for text painted into textures (licence plates, decal numbers, badges).</summary>
public static class PixelFont
{
    // Each glyph: five rows of bits, top row first; most are three wide, the percent sign five.
    static readonly Dictionary<char, string> glyphs = new()
    {
        ['0'] = "111101101101111", ['1'] = "010110010010111", ['2'] = "111001111100111", ['3'] = "111001111001111",
        ['4'] = "101101111001001", ['5'] = "111100111001111", ['6'] = "111100111101111", ['7'] = "111001010010010",
        ['8'] = "111101111101111", ['9'] = "111101111001111", ['A'] = "010101111101101", ['B'] = "110101110101110",
        ['C'] = "011100100100011", ['D'] = "110101101101110", ['E'] = "111100110100111", ['F'] = "111100110100100",
        ['G'] = "011100101101011", ['H'] = "101101111101101", ['I'] = "111010010010111", ['J'] = "001001001101010",
        ['K'] = "101101110101101", ['L'] = "100100100100111", ['M'] = "101111111101101", ['N'] = "110101101101101",
        ['O'] = "010101101101010", ['P'] = "110101110100100", ['Q'] = "010101101110011", ['R'] = "110101110101101",
        ['S'] = "011100010001110", ['T'] = "111010010010010", ['U'] = "101101101101111", ['V'] = "101101101101010",
        ['W'] = "101101111111101", ['X'] = "101101010101101", ['Y'] = "101101010010010", ['Z'] = "111001010100111",
        ['-'] = "000000111000000", [' '] = "000000000000000", ['+'] = "000010111010000",
        ['%'] = "1100111010001000101110011",
    };

    /// <summary>Width in font pixels of a text at scale 1 (glyphs 1 apart; unknown characters are 3 wide).</summary>
    public static int Measure(string text)
    {
        int width = 0;
        foreach (char c in text) width += Width(c) + 1;
        return Math.Max(0, width - 1);
    }

    const int UnknownWidth = 3;

    static int Width(char c) => glyphs.TryGetValue(char.ToUpperInvariant(c), out var g) ? g.Length / 5 : UnknownWidth;

    /// <summary>Draws the text with its top-left at (x, y), each font pixel a scale x scale block; unknown characters are blank.</summary>
    public static void Draw(Texture tex, string text, int x, int y, int scale, Color color)
    {
        int left = 0;
        foreach (char c in text)
        {
            if (!glyphs.TryGetValue(char.ToUpperInvariant(c), out var g))
            {
                left += UnknownWidth + 1;
                continue;
            }
            int width = g.Length / 5;
            for (int row = 0; row < 5; row++)
                for (int col = 0; col < width; col++)
                {
                    if (g[row * width + col] != '1') continue;
                    for (int dy = 0; dy < scale; dy++)
                        for (int dx = 0; dx < scale; dx++)
                        {
                            int px = x + (left + col) * scale + dx, py = y + row * scale + dy;
                            if (px >= 0 && py >= 0 && px < tex.Width && py < tex.Height) tex.SetPixel(px, py, color);
                        }
                }
            left += width + 1;
        }
    }
}
