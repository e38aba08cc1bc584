using Drag.Engine.Rendering;

public static partial class Helper
{
    /// <summary>0xRRGGBB as a colour, each channel divided by 255; alpha 1.</summary>
    public static Color ColorFromInt(int value)
    {
        int red = value / 65536;
        int green = value / 256 - red * 256;
        int blue = value % 256;
        return new Color(red / 255f, green / 255f, blue / 255f, 1f);
    }

    /// <summary>Each channel times 255, truncated, packed as 0xRRGGBB; alpha ignored.</summary>
    public static int IntFromColor(Color color) => (int)(color.r * 255) * 65536 + (int)(color.g * 255) * 256 + (int)(color.b * 255);
}
