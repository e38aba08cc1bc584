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
            frameLoads.Clear();
            double cpu = ProcessCpu.Seconds();
            long start = Stopwatch.GetTimestamp();
            if (allocations is not null) allocations.recording = measuring;
            host.RunFrame();
            if (allocations is not null) allocations.recording = false;
            double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            cpu = ProcessCpu.Seconds() - cpu;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            var kind = Classify(host.World);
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
