/*
 * Builds a scene of many small objects in a headless host and measures how fast the engine loop
 * steps it. Main registers Build as the scene's factory, loads the scene, runs warm-up frames,
 * then times a second run and divides elapsed time and allocated bytes by its frame count. Spinner
 * and Blinker supply the per-frame work.
 */
using System.Collections;
using System.Diagnostics;
using System.Globalization;
using Drag.Engine.Hosting;
using Drag.Engine.Scenes;

namespace Drag.Engine.Bench;

/// <summary>
/// Headless frames per second of the engine loop over a scene of busy objects.
/// Usage: dotnet run -c Release --project bench/Engine.Bench [objects] [frames]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var objects = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2000;
        var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 2000;
        using var host = new GameHost(new HeadlessBackend());
        host.World.Scenes.Register("Bench", _ => Build(objects));
        host.World.Scenes.LoadScene("Bench");
        // What these 60 frames cost, first-time compilation included, stays out of the figures,
        // since both counters are read afterwards.
        host.RunFrames(60);

        // Counts this thread's allocations only; bytes allocated on other threads do not show.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        host.RunFrames(frames);
        clock.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        var seconds = clock.Elapsed.TotalSeconds;
        Console.WriteLine($"objects: {objects} ({host.World.Scenes.Components.Count} components), frames: {frames}");
        Console.WriteLine($"headless frames per second: {frames / seconds:0}");
        Console.WriteLine($"microseconds per frame: {seconds * 1e6 / frames:0.0}");
        // Integer division drops the fraction, so 1999 bytes over 2000 frames print as 0.
        Console.WriteLine($"bytes allocated per frame: {allocated / frames}");
        return 0;
    }

    private static void Build(int objects)
    {
        var root = new GameObject("Root");
        for (var i = 0; i < objects; i++)
        {
            var obj = new GameObject($"Item{i}");
            obj.Transform.SetParent(root.Transform);
            obj.AddComponent<Spinner>();
            // Items 0, 10, 20 and so on get a Blinker: 200 of the default 2000 objects.
            if (i % 10 == 0) obj.AddComponent<Blinker>();
        }
    }

    private sealed class Spinner : Component
    {
        protected override void Update() => Transform.LocalEulerAngles += new System.Numerics.Vector3(0, World.Clock.DeltaTime * 90f, 0);

        protected override void LateUpdate() { }
    }

    private sealed class Blinker : Component
    {
        protected override void Start()
        {
            InvokeRepeating(nameof(Blink), 0.1f, 0.1f);
            StartRoutine(Pulse());
        }

        /// <summary>
        /// Empty, so the repeating call costs little beyond its dispatch.
        /// </summary>
        private void Blink() { }

        private IEnumerator Pulse()
        {
            while (true) yield return null;
        }
    }
}
