/*
 * Checks how the stall watchdog times frames and reports those that run past its limit. A beat
 * ends the running frame and starts timing the next, so a stall can be found from two sides: by
 * the beat that ends a slow frame, or by a periodic check while the frame still hangs. The tests
 * run on a fake clock; advancing it ages the frame and fires the timer without real waiting.
 */
using Drag.Platform.Crash;
using Microsoft.Extensions.Time.Testing;

namespace Drag.Platform.Tests.Crash;

public sealed class StallWatchdogTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly FakeTimeProvider time = new(new DateTimeOffset(2026, 6, 1, 10, 0, 0, TimeSpan.Zero));

    public void Dispose() => folder.Dispose();

    private string CrashLog => folder.File("crash.log");

    private string LogText => File.Exists(CrashLog) ? File.ReadAllText(CrashLog) : "";

    [Fact]
    public void A_slow_frame_the_timer_did_not_see_is_reported_once_when_it_ends()
    {
        // The hourly check cannot fire within the 10.9 s of this test, which leaves detection to
        // the beat.
        using var watchdog = new StallWatchdog(CrashLog, TimeSpan.FromSeconds(5), time, checkInterval: TimeSpan.FromHours(1));
        watchdog.Beat(1, "Menu");
        time.Advance(TimeSpan.FromSeconds(4.9));
        Assert.Null(watchdog.Beat(2, "Menu"));

        time.Advance(TimeSpan.FromSeconds(6));
        var line = watchdog.Beat(3, "Menu");
        watchdog.Check();

        Assert.NotNull(line);
        // 4.9 s plus 6 s puts the clock at 10:00:10.9, and the stamp drops the fraction.
        Assert.StartsWith("ANR at 2026-06-01 10:00:10 UTC: ", line);
        Assert.Contains("frame 3 in scene \"Menu\" took 6.0 s (limit 5 s)", line);
        Assert.Equal(1, watchdog.Reports);
        Assert.Contains(line, LogText);
    }

    [Fact]
    public void A_frame_that_hangs_is_reported_by_the_timer_while_it_hangs_and_not_again_when_it_ends()
    {
        using var watchdog = new StallWatchdog(CrashLog, TimeSpan.FromSeconds(5), time);
        watchdog.Beat(10, "Miami_quarter_mile");

        // Exactly 5 s brings no report yet; one second later the timer makes it.
        time.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(0, watchdog.Reports);
        time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(1, watchdog.Reports);
        // Beat 10 was the last one heard, so the frame that hangs is named 11.
        Assert.Contains("frame 11 in scene \"Miami_quarter_mile\" has been running for 6.0 s", LogText);
        time.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal(1, watchdog.Reports);

        // The beat hands back the line made at 6.0 s although the frame has now lasted 16 s, so
        // one stall counts once.
        var line = watchdog.Beat(11, "Miami_quarter_mile");
        Assert.Contains("has been running for 6.0 s", line);
        Assert.Equal(1, watchdog.Reports);
    }

    [Fact]
    public void No_stall_is_counted_before_the_first_beat_or_while_suspended()
    {
        using var watchdog = new StallWatchdog(CrashLog, TimeSpan.FromSeconds(5), time);
        time.Advance(TimeSpan.FromSeconds(20));
        watchdog.Beat(1, "Loader");
        // Suspending stops the timing: the next 60 s belong to no frame, and the beat after them
        // starts afresh.
        watchdog.Suspend();
        time.Advance(TimeSpan.FromSeconds(60));
        watchdog.Beat(2, "Menu");

        Assert.Equal(0, watchdog.Reports);
        Assert.Equal("", LogText);
    }
}
