using System.Globalization;
using Drag.Engine.Rendering;

public static partial class FormatHelper
{
    /// <summary>Red, green and blue as two upper-case hexadecimal digits each; alpha dropped.</summary>
    public static string ColorToHex(Color color) => color.R8.ToString("X2", CultureInfo.InvariantCulture)
        + color.G8.ToString("X2", CultureInfo.InvariantCulture) + color.B8.ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>
    /// RRGGBB or RRGGBBAA, each pair divided by 255, alpha 1 when absent; any other length (or none) gives opaque
    /// black. Six or eight characters that are not all hexadecimal digits are a <see cref="FormatException"/>.
    /// </summary>
    public static Color HexToColor(string? hex)
    {
        if (hex is not { Length: 6 or 8 })
            return new Color(0f, 0f, 0f, 1f);
        float Pair(int at) => byte.Parse(hex.AsSpan(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture) / 255f;
        return new Color(Pair(0), Pair(2), Pair(4), hex.Length == 8 ? Pair(6) : 1f);
    }
}
