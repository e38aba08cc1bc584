using System.Globalization;
using System.Text;

/// <summary>Texts the screens print: ordinals, roman numerals, race times, countdowns, colours and amounts.</summary>
public static partial class FormatHelper
{
    /// <summary>Invariant number format with a single blank as group separator: 1234567 with "n0" reads "1 234 567".</summary>
    public static readonly NumberFormatInfo numberFormatter = CreateNumberFormatter();

    // Shared by FormatSeconds; main thread only.
    private static readonly StringBuilder builder = new(10);

    /// <summary>1st, 2nd, 3rd, 4th, 11th, 12th, 13th, 21st; zero and negatives as the plain number.</summary>
    public static string IntToOrdinal(int n)
    {
        string number = n.ToString(CultureInfo.InvariantCulture);
        if (n <= 0)
        {
            return number;
        }
        int lastTwo = n % 100;
        if (lastTwo is 11 or 12 or 13)
        {
            return number + "th";
        }
        return (n % 10) switch
        {
            1 => number + "st",
            2 => number + "nd",
            3 => number + "rd",
            _ => number + "th",
        };
    }

    private static readonly string[] romans = ["I", "II", "III", "IV", "V", "VI", "VII", "VIII", "IX"];

    /// <summary>"I" to "IX" for 1 to 9; "X" for everything else.</summary>
    public static string IntToRoman(int n) => n is >= 1 and <= 9 ? romans[n - 1] : "X";

    /// <summary>Seconds and milliseconds, e.g. 5678 as "05.678" with a leading zero or "5.678" without.</summary>
    public static string FormatTimeMillis(int time, bool leadingZero) =>
        string.Format(CultureInfo.InvariantCulture, leadingZero ? "{0:D2}.{1:D3}" : "{0:D1}.{1:D3}", time / 1000, time % 1000);

    /// <summary>A countdown: "5:07" under an hour, "01:00:00" or "123:04:05" from one hour.</summary>
    public static string FormatSeconds(float seconds)
    {
        int s = (int)seconds;
        int r = s % 3600;
        builder.Clear();
        if (s >= 3600)
        {
            if (s < 36000)
            {
                builder.Append('0');
            }
            builder.Append(s / 3600).Append(':');
            if (r < 600)
            {
                builder.Append('0');
            }
        }
        builder.Append(r / 60).Append(':');
        if (r % 60 < 10)
        {
            builder.Append('0');
        }
        builder.Append(r % 60);
        return builder.ToString();
    }

    private static NumberFormatInfo CreateNumberFormatter()
    {
        var format = (NumberFormatInfo)NumberFormatInfo.InvariantInfo.Clone();
        format.NumberGroupSeparator = " ";
        return NumberFormatInfo.ReadOnly(format);
    }
}
