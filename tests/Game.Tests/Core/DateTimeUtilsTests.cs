/*
 * Checks the calendar arithmetic on fixed dates, parsed with the invariant culture so results do
 * not depend on the machine's settings.
 */
namespace Game.Tests.Core;

public class DateTimeUtilsTests
{
    /// <summary>
    /// Fractions are cut off: half a second before midnight gives 0. Midnight itself counts the
    /// full day ahead, 86400.
    /// </summary>
    [Theory]
    [InlineData("2026-03-01T23:59:59.5", 0)]
    [InlineData("2026-03-01T23:59:59", 1)]
    [InlineData("2026-03-01T00:00:00", 86400)]
    [InlineData("2026-03-01T12:00:00", 43200)]
    public void SecondsUntilMidnight(string date, int expected) =>
        Assert.Equal(expected, DateTimeUtils.GetSecondsUntilMidnight(DateTime.Parse(date, System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// Counts date changes, not 24-hour spans: two hours across midnight give 1. The sign follows
    /// the order, so 5 March back to 1 March gives -4.
    /// </summary>
    [Theory]
    [InlineData("2026-03-01T23:00", "2026-03-02T01:00", 1)]
    [InlineData("2026-03-01T01:00", "2026-03-01T23:00", 0)]
    [InlineData("2026-03-05T01:00", "2026-03-01T23:00", -4)]
    public void MidnightsBetween(string from, string to, int expected) =>
        Assert.Equal(expected, DateTimeUtils.GetMidnightsBetweenDates(Parse(from), Parse(to)));

    /// <summary>
    /// Unlike midnights, months are counted without a sign, and days are ignored: 20 December to 3
    /// January is 1 either way.
    /// </summary>
    [Theory]
    [InlineData("2026-03-15", "2026-05-02", 2)]
    [InlineData("2026-12-20", "2027-01-03", 1)]
    [InlineData("2027-01-03", "2026-12-20", 1)]
    [InlineData("2025-06-01", "2027-06-30", 24)]
    public void MonthChangesBetween(string from, string to, int expected) =>
        Assert.Equal(expected, DateTimeUtils.GetMonthChangesBetweenDates(Parse(from), Parse(to)));

    private static DateTime Parse(string s) => DateTime.Parse(s, System.Globalization.CultureInfo.InvariantCulture);
}
