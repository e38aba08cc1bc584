namespace Game.Tests.Save;

public class CloudCopyRuleTests
{
    private const string Cloud = "{\"totalraces\":\"12\",\"version\":\"1\"}";

    [Theory]
    // online, cloud text, snapshot date, device date, cloud races, device races, choice
    [InlineData(true, Cloud, 1000, 1000, 12, 12, CloudCopyChoice.Cloud)]              // equal dates, equal progress
    [InlineData(true, Cloud, 1000, 1000, 11, 12, CloudCopyChoice.DeviceReplacesCloud)] // snapshot one race behind
    [InlineData(true, Cloud, 999, 1000, 40, 12, CloudCopyChoice.Device)]              // device saved after the last cloud write
    [InlineData(true, Cloud, 1001, 1000, 13, 12, CloudCopyChoice.Cloud)]               // cloud written later, ahead in races
    [InlineData(false, Cloud, 1000, 1000, 40, 0, CloudCopyChoice.Device)]              // offline
    [InlineData(true, "", 1000, 1000, 40, 0, CloudCopyChoice.Device)]                  // no cloud copy loaded
    [InlineData(true, Cloud, 999, 1000, 0, 12, CloudCopyChoice.Device)]               // older and behind: nothing deleted
    public void ChoosesTheCopy(bool online, string cloudText, long snapshotDate, long deviceDate,
        long cloudRaces, long deviceRaces, CloudCopyChoice expected)
    {
        Assert.Equal(expected, CloudCopyRule.Choose(online, cloudText, snapshotDate, deviceDate, cloudRaces, deviceRaces));
    }

    [Theory]
    [InlineData(null, 500, 500)]     // missing stamp counts as now: a new install sees both equal
    [InlineData("123", 500, 123)]
    [InlineData("", 500, 0)]        // unreadable stamp counts as 1970
    [InlineData("12x", 500, 0)]
    public void ReadsDateStamps(string? stored, long now, long expected) =>
        Assert.Equal(expected, CloudCopyRule.ParseDate(stored, now));

    [Theory]
    [InlineData(null, 0)]
    [InlineData("40", 40)]
    [InlineData("forty", 0)]
    public void ReadsRaceCounts(string? stored, long expected) =>
        Assert.Equal(expected, CloudCopyRule.ParseProgress(stored));
}
