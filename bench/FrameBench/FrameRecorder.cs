using System.Diagnostics;
using Drag.Engine.Hosting;
using Drag.Engine.Raylib.Core;
using Drag.Engine.Raylib.Shared;

namespace Drag.FrameBench;

/// <summary>
/// Runs the game's frames one by one and files each under the scene it showed: real frame time, the window's
/// drawing time and counts, and the bytes the frame allocated. Hub and map visits drop their first frames
/// (screen transitions); the race counts every frame from launch to finish. After each race, once back on the
/// map, it notes the memory in use. Popups over the hub and the map and ads after a race are closed as a player would.
/// </summary>
public sealed class FrameRecorder
{
    /// <summary>Frames dropped at the start of each hub or map visit.</summary>
    const int SettleFrames = 30;

    /// <summary>Map frames after a race before memory is read.</summary>
    const int MemoryAfterFrames = 60;

    public readonly Dictionary<SceneKind, List<FrameSample>> samples = new()
    {
        [SceneKind.Hub] = [], [SceneKind.Map] = [], [SceneKind.Race] = [],
    };

    public readonly List<TripMemory> trips = [];

    /// <summary>Race frames over <see cref="SlowFrameSeconds"/>, and how many of them loaded native resources (uploads, atlases).</summary>
    public int slowRaceFrames, slowRaceFramesLoading;

    public const double SlowFrameSeconds = 0.025;

    /// <summary>What the race frames over the limit, and the five slowest race frames, were doing.</summary>
    public readonly SlowFrames slowFrames = new(5);

    int races, raceFrame;

    /// <summary>Set: the window finishes each camera's drawing and the interface apart, and the race's passes are timed.</summary>
    public bool timePasses;

    /// <summary>Each race pass's seconds, on the frames that drew it; and the race frames in all.</summary>
    public readonly Dictionary<string, List<double>> racePasses = new(StringComparer.Ordinal);

    /// <summary>Told which frames are measured, when allocations are sampled.</summary>
    public AllocationTypes? allocations;

    /// <summary>Chosen as the player would, as soon as the game's settings are loaded.</summary>
    public int? levelToChoose;

    /// <summary>Gives the player unlimited fuel once the save is loaded, so every round trip races instead of stopping at the fuel offers.</summary>
    public bool unlimitedFuel;

    /// <summary>Marks the tutorial done once its manager has loaded the save, so the runs measure a returning player's screens.</summary>
    public bool skipTutorial;

    SceneKind last = SceneKind.Other;
    int visitFrames;
    bool raced, measuring;

    /// <summary>What the slow race frames loaded, by kind and name, with where the first of each was loaded from.</summary>
    public readonly Dictionary<string, (int count, string where)> raceLoads = new(StringComparer.Ordinal);

    readonly List<(string name, string where)> frameLoads = [];

    void OnLoaded(NativeResource r) => frameLoads.Add((r.ToString(), Caller()));

    /// <summary>Race frames that loaded any native resource, slow or not.</summary>
    public int raceFramesLoading;

    void FileLoads()
    {
        if (frameLoads.Count > 0) raceFramesLoading++;
        foreach (var (name, where) in frameLoads)
            raceLoads[name] = raceLoads.TryGetValue(name, out var seen) ? (seen.count + 1, seen.where) : (1, where);
    }

    /// <summary>The first frames of the game's own code above the backend.</summary>
    static string Caller()
    {
        var frames = new StackTrace(2).GetFrames().Select(f => f.GetMethod()).Where(m => m?.DeclaringType is not null)
            .Select(m => $"{m!.DeclaringType!.Name}.{m.Name}").Where(n => !n.StartsWith("Native", StringComparison.Ordinal)).Take(6);
        return string.Join(" < ", frames);
    }

    public int Run(GameHost host)
    {
        NativeRegistry.loaded = OnLoaded;
        var stats = (host.Backend as RaylibBackend)?.Stats;
        if (stats is not null) stats.FinishEachPass = timePasses;
        while (host.IsRunning)
        {
            if (levelToChoose is { } level && Global.initialized)
            {
                QualitySettings.Choose(level);
                levelToChoose = null;
            }
            if (unlimitedFuel && Global.initialized)
            {
                if (!PlayerData.UnlimitedFuel) PlayerData.SetUnlimitedFuel();
                unlimitedFuel = false;
            }
            if (skipTutorial && Global.lateInitialized && TutorialManager.HasInstance)
            {
                if (!TutorialManager.Instance.IsDone())
                {
                    TutorialManager.Instance.DebugSetStep(TutorialStep.TutorialFinished);
                    TutorialManager.Instance.RefreshTut();
                }
                skipTutorial = false;
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            int natives = NativeRegistry.Created;
            long jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
            var jitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: false);
            int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
            frameLoads.Clear();
            double cpu = ProcessCpu.Seconds();
            var startUtc = DateTime.UtcNow;
            long start = Stopwatch.GetTimestamp();
            if (allocations is not null) allocations.recording = measuring;
            host.RunFrame();
            if (allocations is not null) allocations.recording = false;
            double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            cpu = ProcessCpu.Seconds() - cpu;
            gen2 = GC.CollectionCount(2) - gen2;
            jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false) - jitMethods;
            jitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: false) - jitTime;
            gen1 = GC.CollectionCount(1) - gen1 - gen2;
            gen0 = GC.CollectionCount(0) - gen0 - gen1 - gen2;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            var kind = Classify(host.World);
            if (kind == SceneKind.Race && last != SceneKind.Race)
            {
                races++;
                raceFrame = 0;
            }
            visitFrames = kind == last ? visitFrames + 1 : 0;
            last = kind;
            // The hub's and the map's one-off offers and greetings would stop the next round trip; they are closed as a player would.
            if (PopupOverMenu(host.World)) PopupManager.ClearAll();
            // An interstitial after a race is closed as a player would, once its countdown lets them.
            if (host.World.Scenes.FindFirstOfType<Orvex.Ads.MockAdView>() is { CountdownRunning: false } ad) ad.OnClose();
            if (kind == SceneKind.Race)
            {
                raced = true;
                FileLoads();
                raceFrame++;
                if (stats is not null && stats.Passes.Count > 0) FilePasses(stats.Passes);
                double ms = seconds * 1000;
                if (slowFrames.Wants(ms, SlowFrameSeconds * 1000))
                {
                    slowFrames.Add(new SlowFrame
                    {
                        Race = races, FrameInRace = raceFrame, RaceClockSeconds = (RaceControl.instance?.GetPlayerRaceTime() ?? 0) / 1000.0,
                        Phase = Phase(RaceControl.instance), FrameMs = ms, CpuMs = cpu * 1000,
                        SubmitMs = (stats?.SubmitSeconds ?? 0) * 1000, PresentMs = (stats?.PresentSeconds ?? 0) * 1000,
                        UpdateMs = ms - ((stats?.SubmitSeconds ?? 0) + (stats?.PresentSeconds ?? 0)) * 1000,
                        Gen0 = gen0, Gen1 = gen1, Gen2 = gen2, AllocatedBytes = bytes,
                        StartUtc = startUtc, EndUtc = DateTime.UtcNow,
                        JitMethods = (int)jitMethods, JitMs = jitTime.TotalMilliseconds,
                        Loaded = [.. frameLoads.Select(l => l.name)], DrawCalls = stats?.DrawCalls ?? 0, Triangles = stats?.Triangles ?? 0,
                    }, SlowFrameSeconds * 1000);
                }
                if (seconds > SlowFrameSeconds)
                {
                    slowRaceFrames++;
                    if (NativeRegistry.Created != natives) slowRaceFramesLoading++;
                }
            }
            if (kind == SceneKind.Map && raced && visitFrames == MemoryAfterFrames)
            {
                raced = false;
                trips.Add(ReadMemory(trips.Count + 1));
            }
            bool measured = kind != SceneKind.Other && (kind == SceneKind.Race || visitFrames >= SettleFrames);
            // The next frame is sampled when this one was measured: the recorder's own work stays out.
            measuring = measured;
            if (!measured) continue;
            samples[kind].Add(new FrameSample(seconds, cpu, stats?.SubmitSeconds ?? 0, stats?.PresentSeconds ?? 0, stats?.DrawCalls ?? 0, stats?.Triangles ?? 0, bytes));
        }
        return host.World.ExitCode;
    }

    readonly Dictionary<string, double> framePasses = new(StringComparer.Ordinal);

    /// <summary>Files the frame's passes, a pass drawn several times in the frame (a material's draws) as one.</summary>
    void FilePasses(IReadOnlyList<(string name, double seconds)> passes)
    {
        framePasses.Clear();
        foreach (var (name, passSeconds) in passes) framePasses[name] = framePasses.GetValueOrDefault(name) + passSeconds;
        foreach (var (name, passSeconds) in framePasses)
        {
            if (!racePasses.TryGetValue(name, out var list)) racePasses[name] = list = [];
            list.Add(passSeconds);
        }
    }

    /// <summary>The player's phase of the race after the frame: launch, gear and shifting, nitro, finish and the results coming.</summary>
    static string Phase(RaceControl? race)
    {
        if (race?.player.simCar is not { } car) return "no car";
        var parts = new List<string>();
        if (race.GetPlayerRaceTime() < 500) parts.Add("launch");
        parts.Add(car.IsShifting ? $"shifting into gear {car.GearNum + 1}" : $"gear {car.GearNum + 1}");
        if (car.NitroOn) parts.Add("nitro");
        if (race.player.finished) parts.Add("finished");
        if (race.raceWillEnd) parts.Add("results coming");
        return string.Join(", ", parts);
    }

    static bool PopupOverMenu(EngineWorld world)
    {
        if (world.Scenes.ActiveScene.Name != MenuScene.Name) return false;
        var state = world.StateProvider;
        return state.PopupStack.Count > 0 && state.PaneStack.Count > 0 && state.PaneStack[^1] is "Map" or "Main";
    }

    static SceneKind Classify(EngineWorld world)
    {
        switch (world.Scenes.ActiveScene.Name)
        {
            case RaceLoader.RaceSceneName:
                return RaceControl.instance is { state: RaceControl.State.Started } ? SceneKind.Race : SceneKind.Other;
            case MenuScene.Name:
                var state = world.StateProvider;
                if (state.PopupStack.Count > 0 || state.PaneStack.Count == 0) return SceneKind.Other;
                return state.PaneStack[^1] switch { "Main" => SceneKind.Hub, "Map" => SceneKind.Map, _ => SceneKind.Other };
            default:
                return SceneKind.Other;
        }
    }

    /// <summary>
    /// The game's live managed heap after a full collection, less the recorder's own frame samples (about 0.4 MB a
    /// round trip), which would otherwise read as the game's growth; resident is read after the same collection.
    /// </summary>
    TripMemory ReadMemory(int trip)
    {
        long live = GC.GetTotalMemory(forceFullCollection: true) - SampleBytes();
        using var self = Process.GetCurrentProcess();
        return new TripMemory(trip, self.WorkingSet64 / 1048576.0, live / 1048576.0, NativeRegistry.CountByKind());
    }

    long SampleBytes() => samples.Values.Sum(list => (long)list.Capacity) * System.Runtime.CompilerServices.Unsafe.SizeOf<FrameSample>();
}
