/*
 * Splits a raw value into sign, whole part and fraction, and writes them in the invariant culture,
 * so the text does not change with the machine's settings. Exact drops trailing zeros, while
 * Rounded keeps the requested number of places. No state is kept between calls.
 */
using System.Globalization;

/// <summary>Exact decimal text of raw fixed-point values, computed in integers.</summary>
internal static class FIntText
{
    private const int FractionDigits = 18;
    private const ulong FractionMask = FInt.One - 1;
    // raw fraction / 2^18 = raw fraction * 5^18 / 10^18
    private const ulong FivePow18 = 3814697265625UL;

    public static string Exact(long raw)
    {
        bool negative = raw < 0;
        // The unchecked negation lets long.MinValue wrap to itself, and the cast then reads it as
        // its true magnitude, 2^63.
        ulong magnitude = negative ? unchecked((ulong)-raw) : (ulong)raw;
        ulong whole = magnitude >> FInt.SHIFT_AMOUNT;
        ulong fraction = (magnitude & FractionMask) * FivePow18;
        string sign = negative ? "-" : "";
        if (fraction == 0)
            return sign + whole.ToString(CultureInfo.InvariantCulture);
        // D18 keeps the leading zeros that give each digit its place: raw 1 becomes
        // 0.000003814697265625.
        string digits = fraction.ToString("D18", CultureInfo.InvariantCulture).TrimEnd('0');
        return sign + whole.ToString(CultureInfo.InvariantCulture) + "." + digits;
    }

    public static string Rounded(long raw, int places)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(places);
        bool negative = raw < 0;
        ulong magnitude = negative ? unchecked((ulong)-raw) : (ulong)raw;
        UInt128 whole;
        string fractionText;
        if (places >= FractionDigits)
        {
            whole = magnitude >> FInt.SHIFT_AMOUNT;
            ulong fraction = (magnitude & FractionMask) * FivePow18;
            fractionText = fraction.ToString("D18", CultureInfo.InvariantCulture).PadRight(places, '0');
        }
        else
        {
            // Fewer than 18 places keeps the product below within 128 bits. Raw 393216 (1.5) at 0
            // places gives (393216 + 131072) >> 18 = 2.
            UInt128 scale = UInt128.One;
            for (int i = 0; i < places; i++) scale *= 10;
            // half away from zero on the magnitude
            UInt128 scaled = ((UInt128)magnitude * scale + (FInt.One >> 1)) >> FInt.SHIFT_AMOUNT;
            whole = scaled / scale;
            fractionText = places == 0 ? "" : ((ulong)(scaled % scale)).ToString("D" + places, CultureInfo.InvariantCulture);
        }
        // Tested after rounding, so raw -1 at 2 places gives 0.00 without a minus sign.
        bool zero = whole == 0 && fractionText.TrimEnd('0').Length == 0;
        string sign = negative && !zero ? "-" : "";
        string text = sign + whole.ToString(CultureInfo.InvariantCulture);
        return places == 0 ? text : text + "." + fractionText;
    }

    public static bool TryParseDouble(string? text, out double value) =>
        double.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out value);
}
