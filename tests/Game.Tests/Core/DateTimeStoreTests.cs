/*
 * Checks that the game clock does not run backwards, whether the device clock is set back during a
 * run or between runs. DateTimeStore keeps the latest time it has given as ticks under the "DTS"
 * preference, and SaveStoreScope supplies the preferences and a device clock that tests move by
 * hand. Each test normally calls Init before reading Now, except where reading first is the point.
 */
using System.Globalization;
using Drag.Platform.Time;
using Game.Tests.Save;

namespace Game.Tests.Core;

[Collection(EngineWorldCollection.Name)]
public sealed class DateTimeStoreTests : IDisposable
{
    private SaveStoreScope run = new();

    private static DateTime DeviceNow => DeviceClock.LocalNow;

    [Fact]
    public void NeverGoesBackWhenTheClockIsSetBackDuringARun()
    {
        DateTimeStore.Init();
        var first = DateTimeStore.Now;

        // The clock goes to -60 minutes, then -1, and both are held at the first time. Two more
        // minutes make it +1, so the device time counts again.
        DeviceClock.Advance(TimeSpan.FromHours(-1));
        Assert.Equal(first, DateTimeStore.Now);
        DeviceClock.Advance(TimeSpan.FromMinutes(59));
        Assert.Equal(first, DateTimeStore.Now);

        DeviceClock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal(DeviceNow, DateTimeStore.Now);
        Assert.Equal(first.AddMinutes(1), DateTimeStore.Now);
    }

    [Fact]
    public void NeverGoesBackAcrossRuns()
    {
        DateTimeStore.Init();
        var last = DateTimeStore.Now;
        // The time must be saved before the relaunch, or the next run would have nothing to
        // compare the device clock with.
        Prefs.Save();

        run = run.Relaunch();
        DeviceClock.Advance(TimeSpan.FromDays(-2));
        DateTimeStore.Init();

        Assert.Equal(last, DateTimeStore.Now);
    }

    [Fact]
    public void AFreshInstallAskedBeforeStartUpStartsFromItsOwnDeviceTimeNotAnEarlierRunsClock()
    {
        DeviceClock.Advance(TimeSpan.FromDays(3));
        DateTimeStore.Init();
        Assert.Equal(DeviceNow, DateTimeStore.Now);
        run.Dispose();

        // Another install, whose daily chain asks the game clock before start-up reads the store.
        run = new SaveStoreScope();
        // Now is read without Init, so it must set itself up from this install's device time; a
        // value left in static state would be three days ahead.
        Assert.Equal(DeviceNow, DateTimeStore.Now);
        Assert.Equal(DeviceNow.Ticks.ToString(CultureInfo.InvariantCulture), Prefs.GetString("DTS"));
    }

    [Fact]
    public void WithNothingStoredStartsFromTheDeviceTime()
    {
        DateTimeStore.Init();

        Assert.Equal(DeviceNow, DateTimeStore.Now);
        Assert.Equal(DeviceNow.Ticks.ToString(CultureInfo.InvariantCulture), Prefs.GetString("DTS"));
    }

    /// <summary>
    /// Covers non-numeric, negative, overflowing, out-of-range and fractional texts. Each is
    /// logged, then overwritten with the device time, so the next launch reads a valid value.
    /// </summary>
    [Theory]
    [InlineData("not a number")]
    [InlineData("-5")]
    [InlineData("99999999999999999999999")]
    [InlineData("3155378976000000001")]   // one tick past the latest date
    [InlineData("12.5")]
    public void ACorruptStoredTimeIsReplacedAndTheLaunchGoesOn(string stored)
    {
        Prefs.SetString("DTS", stored);

        DateTimeStore.Init();

        Assert.Equal(DeviceNow, DateTimeStore.Now);
        Assert.Equal(DeviceNow.Ticks.ToString(CultureInfo.InvariantCulture), Prefs.GetString("DTS"));
        Assert.Contains(run.LogLines.Lines, l => l.StartsWith("[DateTimeStore] error: stored time"));
    }

    public void Dispose() => run.Dispose();
}
