/*
 * Pins the exact strings FormatHelper gives for ordinals, Roman numerals, race times, countdowns
 * and grouped numbers. The tests call the helper directly and need no running world, so the class
 * joins no collection.
 */
namespace Game.Tests.Core;

public class FormatHelperTests
{
    /// <summary>
    /// Numbers below 1 come back as plain digits. The last two digits decide before the last one:
    /// 11 to 13 and 111 take "th", while 21 and 102 follow their last digit.
    /// </summary>
    [Theory]
    [InlineData(-3, "-3")]
    [InlineData(0, "0")]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(102, "102nd")]
    [InlineData(111, "111th")]
    public void Ordinals(int n, string expected) => Assert.Equal(expected, FormatHelper.IntToOrdinal(n));

    /// <summary>
    /// Zero and negative numbers give "X", the same text as 10, instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(1, "I")]
    [InlineData(4, "IV")]
    [InlineData(8, "VIII")]
    [InlineData(9, "IX")]
    [InlineData(10, "X")]
    [InlineData(0, "X")]
    [InlineData(-2, "X")]
    public void RomanNumerals(int n, string expected) => Assert.Equal(expected, FormatHelper.IntToRoman(n));

    /// <summary>
    /// The flag pads only the seconds to two digits, so it changes 5678 but not 12345. Milliseconds
    /// keep three digits: 10005 is 10 s and 5 ms, "10.005".
    /// </summary>
    [Theory]
    [InlineData(5678, true, "05.678")]
    [InlineData(5678, false, "5.678")]
    [InlineData(12345, true, "12.345")]
    [InlineData(12345, false, "12.345")]
    [InlineData(999, true, "00.999")]
    [InlineData(999, false, "0.999")]
    [InlineData(10005, false, "10.005")]
    public void RaceTimes(int millis, bool leadingZero, string expected) =>
        Assert.Equal(expected, FormatHelper.FormatTimeMillis(millis, leadingZero));

    /// <summary>
    /// Fractions of a second are cut, not rounded: 59.9 stays "0:59". From 3600 on the form gains
    /// hours, which do not wrap at a day: 443045 = 123 * 3600 + 4 * 60 + 5.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(59.9f, "0:59")]
    [InlineData(307f, "5:07")]
    [InlineData(3599f, "59:59")]
    [InlineData(3600f, "01:00:00")]
    [InlineData(3725f, "01:02:05")]
    [InlineData(36000f, "10:00:00")]
    [InlineData(443045f, "123:04:05")]
    public void Countdowns(float seconds, string expected) => Assert.Equal(expected, FormatHelper.FormatSeconds(seconds));

    [Theory]
    [InlineData(1234567, "1 234 567")]
    [InlineData(999, "999")]
    [InlineData(1000, "1 000")]
    [InlineData(-25000, "-25 000")]
    [InlineData(0, "0")]
    public void AmountsGroupWithABlank(int amount, string expected) =>
        Assert.Equal(expected, amount.ToString("n0", FormatHelper.numberFormatter));

    [Fact]
    public void DistancesKeepTheInvariantDecimalPoint()
    {
        Assert.Equal("402.25", 402.25f.ToString("f2", FormatHelper.numberFormatter));
        Assert.Equal("1 234.50", 1234.5.ToString("n2", FormatHelper.numberFormatter));
    }

    /// <summary>
    /// The formatter is one shared object; were it writable, one caller could change the number
    /// text of all the others.
    /// </summary>
    [Fact]
    public void NumberFormatCannotBeChangedByCallers() =>
        Assert.True(FormatHelper.numberFormatter.IsReadOnly);
}
