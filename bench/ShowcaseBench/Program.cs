/*
 * Boots the game into its menu scene in a window, puts a bought car in the showcase, then times
 * frames with the showcase switched off and on in ten alternating rounds. Measure steps the host
 * and collects the times, which Print and Median reduce to figures. Previews runs last on the same
 * host, so it depends on the loaded menu and on the frame rate cap Main has already lifted.
 * MenuControl and CarManager are reached through static instances, read only after the menu has
 * run for 120 frames.
 */
using System.Diagnostics;
using System.Globalization;
using Drag.Engine.Hosting;
using Drag.Engine.Raylib.Core;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Storage;
using Drag.Engine.Tweening;

namespace Drag.ShowcaseBench;

/// <summary>
/// Frame times of the menu in a real window with the car showcase off and on (the car turning on the turntable),
/// and the preview cache over a list scrolled back and forth.
/// Usage: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/ShowcaseBench [frames]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The count is per case and is split over the rounds: 600 gives 60 timed frames with the
        // showcase off and 60 with it on in each of the 10 rounds.
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
        var data = Directory.CreateTempSubdirectory("showcase-bench").FullName;
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the data folder it was given.
            using var host = new GameHost(new RaylibBackend(new WindowOptions { Width = 1280, Height = 720 }), new HostOptions
            {
                World = new WorldOptions { Seed = 1, Preferences = new MemoryPreferences(), DataFolder = data },
            });
            // Marked to be kept across loads because the menu scene is loaded after it is made.
            new GameObject(host.World, "Drivers") { KeepAcrossLoads = true }.AddComponent<TweenDriver>();
            GameEntry.Register(host.World, new GameLaunch(data, Offline: true));
            host.World.Scenes.LoadScene("Menu");
            host.RunFrames(120);
            var menu = MenuControl.instance ?? throw new InvalidOperationException("no menu");
            CarManager.Instance.BuyCar("11", skipDelivery: true, colorId: 2, setAsUsedIfSkipped: true);
            var showcase = menu.mainShowcase!;
            showcase.SetForCustomize();
            showcase.ShowCurrentPlayerCar();
            host.RunFrames(120);
            // Measure the frame itself, not the pacing to the display.
            host.World.TargetFrameRate = 0;

            // Set before any timing, so one scale holds for the whole run; without BENCH_SCALE the
            // showcase keeps its own value.
            if (Environment.GetEnvironmentVariable("BENCH_SCALE") is { } scale) showcase.renderScale = float.Parse(scale, CultureInfo.InvariantCulture);
            // Off and on in alternating rounds, so the load of a shared machine falls on both alike.
            var off = new List<double>();
            var on = new List<double>();
            var camera = showcase.GetCurrentCamera()!;
            int draws = 0;
            var drawn = new List<double>();
            var shownOnly = new List<double>();
            const int rounds = 10;
            for (int round = 0; round < rounds; round++)
            {
                showcase.ForceSetActive(false);
                off.AddRange(Measure(host, frames / rounds));
                showcase.ForceSetActive(true);
                // Read before Measure, so the difference also counts draws in its 30 untimed
                // frames: with 60 timed frames, a round spans 90.
                int before = camera.RenderedFrames;
                on.AddRange(Measure(host, frames / rounds, camera, drawn, shownOnly));
                draws += camera.RenderedFrames - before;
            }
            Console.WriteLine($"frames per case: {frames}, window {host.World.Screen.Width}x{host.World.Screen.Height}, picture at {showcase.renderScale:0.##} of the window");
            Console.WriteLine($"showcase camera draws: {draws} (the measured frames and the 30 before each round)");
            Print("menu without the showcase", off);
            Print("menu with the showcase", on);
            // The first figure is the difference of the two medians, not the median of
            // frame-by-frame differences; the mean beside it also reflects rare long frames.
            Console.WriteLine($"showcase adds: {Median(on) - Median(off):0.00} ms a frame (median), {on.Average() - off.Average():0.00} ms (mean)");
            Print("  frames that draw the picture", drawn);
            Print("  frames that only show it", shownOnly);

            Previews(host, menu.previewGenerator!);
            return 0;
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// Returns the milliseconds of each timed frame. With a camera, each time also goes to drawn or
    /// shownOnly; without one, both lists are left alone.
    /// </summary>
    static List<double> Measure(GameHost host, int frames, Camera? camera = null, List<double>? drawn = null, List<double>? shownOnly = null)
    {
        // These frames run untimed, so the cost of switching the showcase just before stays out of
        // the figures.
        host.RunFrames(30);
        var times = new List<double>(frames);
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            // A count that rises during the frame means the camera rendered in it: 41 before and
            // 42 after files the time under drawn, 41 and 41 under shownOnly.
            int before = camera?.RenderedFrames ?? 0;
            clock.Restart();
            host.RunFrame();
            double ms = clock.Elapsed.TotalMilliseconds;
            times.Add(ms);
            if (camera is null) continue;
            (camera.RenderedFrames > before ? drawn : shownOnly)?.Add(ms);
        }
        return times;
    }

    static double Median(List<double> times) => times.Order().ElementAt(times.Count / 2);

    static void Print(string name, List<double> times)
    {
        var sorted = times.Order().ToList();
        // Both figures are picked by index from the sorted times, without interpolation: of 600
        // times, the median is index 300 and the 95th percentile index 570.
        Console.WriteLine($"{name}: median {sorted[sorted.Count / 2]:0.00} ms, mean {times.Average():0.00} ms, 95th percentile {sorted[(int)(sorted.Count * 0.95)]:0.00} ms");
    }

    /// <summary>Ten looks asked for three times over (a list scrolled back and forth): rendered once each.</summary>
    static void Previews(GameHost host, CarPreviewGenerator generator)
    {
        // Ten distinct pairs of car and colour: i = 2 gives car 11 in colour 2, i = 7 gives car 12
        // in colour 2.
        var looks = Enumerable.Range(0, 10).Select(i => new CarDescriptor { id = i < 5 ? "11" : "12", colorId = i % 5 }).ToArray();
        int shown = 0;
        var clock = Stopwatch.StartNew();
        for (int pass = 0; pass < 3; pass++)
            foreach (var look in looks)
            {
                // The callback counts pictures delivered, not rendered. One frame runs after each
                // request, and the loop below keeps running frames until all 30 callbacks have
                // come, so work still pending is timed too.
                generator.Cache.Get(look, _ => shown++);
                host.RunFrame();
            }
        while (shown < looks.Length * 3) host.RunFrame();
        clock.Stop();
        // The time per picture is the whole elapsed time, menu frames included, divided by the
        // renders started rather than by the 30 requests.
        Console.WriteLine($"previews: {looks.Length} looks asked for {looks.Length * 3} times, {generator.Cache.RendersStarted} rendered, {generator.cam!.RenderedFrames} camera draws, {clock.Elapsed.TotalMilliseconds / generator.Cache.RendersStarted:0.0} ms a picture in all");
    }
}
