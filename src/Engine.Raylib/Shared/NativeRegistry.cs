using Drag.Engine.Logging;
namespace Drag.Engine.Raylib.Shared;

/// <summary>Every native resource still loaded; the backend unloads the leftovers before closing the window.</summary>
public static class NativeRegistry
{
    static readonly List<NativeResource> live = [];

    public static int Count => live.Count;

    /// <summary>How many resources were ever loaded: a change between two moments means something was loaded between them.</summary>
    public static int Created { get; private set; }

    /// <summary>How many resources of each kind are loaded ("texture", "mesh", "font"...).</summary>
    public static Dictionary<string, int> CountByKind()
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var r in live) counts[r.Kind] = counts.GetValueOrDefault(r.Kind) + 1;
        return counts;
    }

    /// <summary>Told of every resource as it is loaded (a profiler finds what loads when).</summary>
    public static Action<NativeResource>? loaded;

    internal static void Add(NativeResource r)
    {
        live.Add(r);
        Created++;
        loaded?.Invoke(r);
    }
    internal static void Remove(NativeResource r) => live.Remove(r);

    /// <summary>Unloads every resource still loaded (newest first) and logs what was left over; returns how many.</summary>
    public static int UnloadAll()
    {
        int n = live.Count;
        if (n == 0) return 0;
        var names = string.Join(", ", live.Take(8).Select(r => r.ToString()));
        Log.Warning("Raylib", $"{n} native resources left at shutdown, unloading: {names}{(n > 8 ? ", ..." : "")}");
        for (int i = live.Count - 1; i >= 0; i--)
            if (i < live.Count) live[i].Dispose();
        live.Clear();
        return n;
    }
}
