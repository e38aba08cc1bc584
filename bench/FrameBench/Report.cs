/*
 * Turns finished `LevelResult` records into console tables and keeps no state between calls.
 * `RunLevel` prints each run through `PrintLevel` as soon as it ends; after the last run
 * `RunParent` closes with `PrintMedians` for several rounds or `PrintComparison` for one. Rows go
 * through `F` for column widths, and numbers through `D`, `P` and `I`, which fix the culture so
 * that the output reads alike on every machine.
 */
using System.Globalization;

namespace Drag.FrameBench;

/// <summary>Prints the figures of each level and the comparison of the levels.</summary>
public static class Report
{
    /// <summary>
    /// These must equal the `SceneKind` names, since `RunChild` keys the scenes by the enum's text.
    /// Frames of kind `Other` have no row here and so are not printed.
    /// </summary>
    static readonly string[] sceneOrder = ["Hub", "Map", "Race"];

    /// <summary>Slow race frames listed one by one; a loaded machine can make hundreds.</summary>
    const int ListedOverLimit = 20;

    public static void PrintLevel(LevelResult r, string loadAfter)
    {
        Console.WriteLine();
        Console.WriteLine($"== {r.Level} (shader LOD {r.ShaderLod}), load average after {loadAfter}, GCs gen0 {r.Gen0Collections} gen2 {r.Gen2Collections}");
        Console.WriteLine(F("scene", "frames", "median ms", "p99 ms", "max ms", "cpu ms", "update", "submit", "present", "draw calls", "triangles", "alloc B/frame (median/mean)"));
        foreach (var name in sceneOrder)
        {
            // An unvisited scene has either no entry or the all-zero figures that
            // `SceneFigures.From` returns for an empty list; both are skipped here.
            if (!r.Scenes.TryGetValue(name, out var s) || s.Frames == 0) continue;
            Console.WriteLine(F(name.ToLowerInvariant(), I(s.Frames), D(s.MedianMs), D(s.P99Ms), D(s.MaxMs), D(s.CpuMs), P(s.UpdateShare), P(s.SubmitShare), P(s.PresentShare),
                I(s.DrawCalls), I(s.Triangles), $"{s.AllocMedian.ToString(CultureInfo.InvariantCulture)} / {s.AllocMean.ToString("0", CultureInfo.InvariantCulture)}"));
        }
        foreach (var t in r.Trips)
        {
            // Ordinal key order keeps the native counts in the same places from trip to trip, so
            // the lines can be compared by eye.
            var native = string.Join(", ", t.Native.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} {p.Value}"));
            Console.WriteLine($"round trip {t.Trip}: resident {D(t.ResidentMb)} MB, managed {D(t.ManagedMb)} MB, native: {native}");
        }
        Console.WriteLine($"race frames over {FrameRecorder.SlowFrameSeconds * 1000:0} ms: {r.SlowRaceFrames}, {r.SlowRaceFramesLoading} of them loading native resources");
        foreach (var f in r.RaceFramesOverLimit.Take(ListedOverLimit)) Console.WriteLine($"  over {FrameRecorder.SlowFrameSeconds * 1000:0} ms: {f}");
        if (r.RaceFramesOverLimit.Count > ListedOverLimit) Console.WriteLine($"  ... and {r.RaceFramesOverLimit.Count - ListedOverLimit} more over {FrameRecorder.SlowFrameSeconds * 1000:0} ms");
        foreach (var f in r.SlowestRaceFrames) Console.WriteLine($"  slowest: {f}");
        Console.WriteLine($"race frames loading native resources: {r.RaceFramesLoading}");
        if (r.RacePasses.Count > 0)
        {
            Console.WriteLine("race passes, each finished apart (frame times above include the waits):");
            Console.WriteLine(F("pass", "frames drawn", "median ms", "p99 ms", "ms per race frame"));
            foreach (var p in r.RacePasses) Console.WriteLine(F(p.Name, I(p.Frames), D(p.MedianMs), D(p.P99Ms), D(p.PerRaceFrameMs)));
        }
        foreach (var line in r.RaceLoads) Console.WriteLine($"loaded in the race: {line}");
        foreach (var line in r.AllocatedTypes) Console.WriteLine($"allocated: {line}");
        // Growth needs a first and a later trip. From 400 MB after trip 1 to 420 MB after the
        // last, (420 - 400) / 400 prints as +5.0%; the format string adds the plus sign.
        if (r.Trips.Count >= 2)
        {
            double first = r.Trips[0].ResidentMb, lastMb = r.Trips[^1].ResidentMb;
            Console.WriteLine($"resident after trip {r.Trips.Count} vs trip 1: {((lastMb - first) / first * 100).ToString("+0.0;-0.0", CultureInfo.InvariantCulture)}%");
        }
    }

    public static void PrintComparison(List<LevelResult> results)
    {
        // A single level has nothing beside it, and `PrintLevel` has already shown its figures.
        if (results.Count < 2) return;
        Console.WriteLine();
        Console.WriteLine("== levels side by side: median / p99 ms");
        Console.WriteLine(F(["scene", .. results.Select(r => r.Level)]));
        foreach (var name in sceneOrder)
            Console.WriteLine(F([name.ToLowerInvariant(), .. results.Select(r => r.Scenes.TryGetValue(name, out var s) ? $"{D(s.MedianMs)} / {D(s.P99Ms)}" : "-")]));
    }

    /// <summary>Per level, the median over the rounds of each scene's median and 99th-percentile frame time and CPU time.</summary>
    public static void PrintMedians(List<LevelResult> results, List<string> levels)
    {
        Console.WriteLine();
        // `RunParent` adds one result per level and round, so 12 results over 3 levels make 4
        // rounds. The `Math.Max` keeps an empty level list from dividing by zero.
        Console.WriteLine($"== medians over {results.Count / Math.Max(1, levels.Count)} rounds: median / p99 ms (cpu ms per frame)");
        Console.WriteLine(F(["scene", .. levels]));
        foreach (var name in sceneOrder)
        {
            var cells = levels.Select(level =>
            {
                // Rounds in which the scene drew no frames are left out, so their zeros don't pull
                // the medians down.
                var runs = results.Where(r => r.Level == level && r.Scenes.TryGetValue(name, out var s) && s.Frames > 0).Select(r => r.Scenes[name]).ToList();
                if (runs.Count == 0) return "-";
                // Each figure takes its own median, so the three numbers in a cell may come from
                // different rounds.
                return $"{D(Median(runs.Select(s => s.MedianMs)))} / {D(Median(runs.Select(s => s.P99Ms)))} ({D(Median(runs.Select(s => s.CpuMs)))})";
            });
            Console.WriteLine(F([name.ToLowerInvariant(), .. cells]));
        }
    }

    /// <summary>
    /// Needs at least one value; the caller prints "-" before it gets here with none. An even count
    /// averages the middle two: 10, 12, 14, 20 gives 13.
    /// </summary>
    static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>
    /// The first cell is padded to 6 on the right, the middle ones to 10 on the left, and the last
    /// not at all. Longer cells are not cut, so they push the rest of their row along.
    /// </summary>
    static string F(params string[] cells) => string.Join("  ", cells.Select((c, i) => i == 0 ? c.PadRight(6) : c.PadLeft(i == cells.Length - 1 ? 0 : 10)));
    static string D(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);
    static string P(double v) => (v * 100).ToString("0", CultureInfo.InvariantCulture) + "%";
    static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
}
