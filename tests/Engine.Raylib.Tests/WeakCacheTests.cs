using Drag.Engine.Raylib.Shared;

namespace Drag.Engine.Raylib.Tests;

/// <summary>The native side kept for engine objects: what a sweep frees (no window needed: the values are stand-ins).</summary>
public sealed class WeakCacheTests
{
    sealed class Key(bool done)
    {
        public bool done = done;
    }

    sealed class Native : IDisposable
    {
        public bool disposed;
        public void Dispose() => disposed = true;
    }

    [Fact]
    public void A_sweep_frees_what_live_keys_are_done_with_and_keeps_the_rest()
    {
        var cache = new WeakCache<Key, Native>();
        var kept = new Key(false);
        var done = new Key(true);
        Native keptNative = new(), doneNative = new();
        cache.Set(kept, keptNative, 1);
        cache.Set(done, doneNative, 1);

        Assert.Equal(0, cache.Sweep());
        Assert.False(doneNative.disposed);
        Assert.Equal(1, cache.Sweep(k => k.done));
        Assert.True(doneNative.disposed);
        Assert.False(keptNative.disposed);
        Assert.False(cache.TryGet(done, out _, out _));
        Assert.True(cache.TryGet(kept, out var still, out _) && ReferenceEquals(still, keptNative));

        // A key that is done with and set again gets a new native value, kept until it is done with again.
        var again = new Native();
        cache.Set(done, again, 2);
        done.done = false;
        Assert.Equal(0, cache.Sweep(k => k.done));
        Assert.False(again.disposed);
        GC.KeepAlive(kept);
        GC.KeepAlive(done);
    }
}
