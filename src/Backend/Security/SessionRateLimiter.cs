using System.Collections.Concurrent;

namespace Drag.Backend.Security;

/// <summary>
/// Requests per session: a bucket of <see cref="Burst"/> requests refilled at <see cref="PerSecond"/>.
/// Keyed by the hash of the session ticket, so nothing secret is kept; old buckets are swept now and then.
/// </summary>
public sealed class SessionRateLimiter(double perSecond, int burst, TimeProvider clock)
{
    private sealed class Bucket
    {
        public double tokens;
        public long lastTicks;
    }

    private readonly ConcurrentDictionary<string, Bucket> buckets = new(StringComparer.Ordinal);
    private long lastSweepTicks;

    public double PerSecond => perSecond;
    public int Burst => burst;

    /// <summary>Takes one request from the session's bucket; false when it is empty.</summary>
    public bool TryTake(string sessionKey)
    {
        if (perSecond <= 0)
            return true;
        long now = clock.GetTimestamp();
        Sweep(now);
        var bucket = buckets.GetOrAdd(sessionKey, _ => new Bucket { tokens = burst, lastTicks = now });
        lock (bucket)
        {
            double elapsed = (now - bucket.lastTicks) / (double)clock.TimestampFrequency;
            bucket.lastTicks = now;
            bucket.tokens = Math.Min(burst, bucket.tokens + elapsed * perSecond);
            if (bucket.tokens < 1)
                return false;
            bucket.tokens -= 1;
            return true;
        }
    }

    // A bucket full again for a minute holds nothing worth keeping.
    private void Sweep(long now)
    {
        long last = Interlocked.Read(ref lastSweepTicks);
        if (now - last < clock.TimestampFrequency * 60 || Interlocked.CompareExchange(ref lastSweepTicks, now, last) != last)
            return;
        foreach (var (key, bucket) in buckets)
            if ((now - bucket.lastTicks) / (double)clock.TimestampFrequency > 60 + burst / perSecond)
                buckets.TryRemove(key, out _);
    }
}
