using System.Runtime.CompilerServices;

namespace Drag.Engine.Raylib.Shared;

/// <summary>
/// Native resources keyed by the engine objects they were made for, without keeping those objects alive:
/// <see cref="Sweep"/> (on the main thread) disposes the native side of every key that has been collected.
/// </summary>
internal sealed class WeakCache<TKey, TValue>
    where TKey : class
    where TValue : class, IDisposable
{
    sealed class Entry(TValue value, int version)
    {
        public TValue value = value;
        public int version = version;
    }

    readonly ConditionalWeakTable<TKey, Entry> table = [];
    readonly List<(WeakReference<TKey> key, Entry entry)> all = [];

    public bool TryGet(TKey key, out TValue value, out int version)
    {
        if (table.TryGetValue(key, out var e))
        {
            value = e.value;
            version = e.version;
            return true;
        }
        value = null!;
        version = 0;
        return false;
    }

    public void Set(TKey key, TValue value, int version)
    {
        if (table.TryGetValue(key, out var e))
        {
            if (!ReferenceEquals(e.value, value)) e.value.Dispose();
            e.value = value;
            e.version = version;
            return;
        }
        e = new Entry(value, version);
        table.Add(key, e);
        all.Add((new WeakReference<TKey>(key), e));
    }

    /// <summary>Records that the value of a known key now matches <paramref name="version"/>.</summary>
    public void SetVersion(TKey key, int version)
    {
        if (table.TryGetValue(key, out var e)) e.version = version;
    }

    public void Remove(TKey key)
    {
        if (!table.TryGetValue(key, out var e)) return;
        table.Remove(key);
        all.RemoveAll(p => ReferenceEquals(p.entry, e));
        e.value.Dispose();
    }

    /// <summary>
    /// Disposes what belonged to collected keys, and to live keys <paramref name="finished"/> says are done with;
    /// returns how many.
    /// </summary>
    public int Sweep(Func<TKey, bool>? finished = null)
    {
        int n = 0;
        for (int i = all.Count - 1; i >= 0; i--)
        {
            if (all[i].key.TryGetTarget(out var key))
            {
                if (finished is null || !finished(key)) continue;
                table.Remove(key);
            }
            all[i].entry.value.Dispose();
            all.RemoveAt(i);
            n++;
        }
        return n;
    }

    public void Clear()
    {
        foreach (var (_, e) in all) e.value.Dispose();
        all.Clear();
        table.Clear();
    }
}
