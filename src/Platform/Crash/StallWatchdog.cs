using System.Globalization;
using Drag.Engine.Logging;

namespace Drag.Platform.Crash;

/// <summary>
/// Notices when the main loop stops: the main thread calls <see cref="Beat"/> once per frame; a frame that
/// takes longer than the limit gets one "ANR" entry in the crash log, written by a timer thread while the
/// frame still hangs, or by the next beat when it ends before the timer looks. The timer thread reads only
/// the last beat's time, frame and scene name, published by the main thread, and touches no game state.
/// </summary>
public sealed class StallWatchdog : IDisposable
{
    public static readonly TimeSpan DefaultLimit = TimeSpan.FromSeconds(5);
    public static readonly TimeSpan DefaultCheckInterval = TimeSpan.FromSeconds(1);

    private readonly string crashLogPath;
    private readonly TimeProvider time;
    private readonly ITimer timer;
    private readonly object gate = new();
    private long lastBeat;
    private long lastFrame = -1;
    private string lastScene = "";
    private long reportedBeat = -1;
    private bool suspended = true;
    private int reports;
    private string? pendingMainThreadLine;

    /// <param name="checkInterval">How often the timer thread looks; default <see cref="DefaultCheckInterval"/>.</param>
    public StallWatchdog(string crashLogPath, TimeSpan limit, TimeProvider time, TimeSpan? checkInterval = null)
    {
        this.crashLogPath = crashLogPath;
        this.time = time;
        Limit = limit;
        var interval = checkInterval ?? DefaultCheckInterval;
        timer = time.CreateTimer(_ => Check(), null, interval, interval);
    }

    public TimeSpan Limit { get; }

    /// <summary>Stalls written to the crash log so far.</summary>
    public int Reports => Volatile.Read(ref reports);

    /// <summary>
    /// Main thread, once per frame: the frame before has ended. Returns a line for the log when that frame
    /// stalled (the log is the main thread's, so the timer never writes it).
    /// </summary>
    public string? Beat(long frame, string scene)
    {
        long now = time.GetTimestamp();
        string? line;
        lock (gate)
        {
            if (!suspended && reportedBeat != lastBeat && time.GetElapsedTime(lastBeat, now) > Limit)
                Report(now, ended: true);
            line = pendingMainThreadLine;
            pendingMainThreadLine = null;
            lastBeat = now;
            lastFrame = frame;
            lastScene = scene;
            suspended = false;
        }
        return line;
    }

    /// <summary>The app is in the background (or the loop is told to wait): no stall is counted until the next beat.</summary>
    public void Suspend()
    {
        lock (gate)
            suspended = true;
    }

    /// <summary>Timer thread: a frame that has run past the limit is reported while it still runs.</summary>
    public void Check()
    {
        long now = time.GetTimestamp();
        lock (gate)
        {
            if (!suspended && reportedBeat != lastBeat && time.GetElapsedTime(lastBeat, now) > Limit)
                Report(now, ended: false);
        }
    }

    public void Dispose() => timer.Dispose();

    private void Report(long now, bool ended)
    {
        reportedBeat = lastBeat;
        double seconds = time.GetElapsedTime(lastBeat, now).TotalSeconds;
        string what = ended ? "took" : "has been running for";
        string entry = string.Format(CultureInfo.InvariantCulture,
            "ANR at {0:yyyy-MM-dd HH:mm:ss} UTC: frame {1} in scene \"{2}\" {3} {4:0.0} s (limit {5:0.#} s)",
            time.GetUtcNow().UtcDateTime, lastFrame + 1, lastScene, what, seconds, Limit.TotalSeconds);
        CrashLog.Append(crashLogPath, entry);
        Interlocked.Increment(ref reports);
        pendingMainThreadLine = entry;
    }
}
