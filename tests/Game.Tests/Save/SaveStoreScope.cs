using Drag.Engine.Logging;
using Drag.Engine.Storage;
using Drag.Platform.GameServices;
using Drag.Platform.Network;
using Drag.Platform.Time;
using Game.Tests.Core;

namespace Game.Tests.Save;

/// <summary>
/// A fresh run of the game for save-store tests: a headless world on a data folder, a frozen device clock,
/// online, no save store yet, the game services signed out; everything static is put back afterwards.
/// </summary>
public sealed class SaveStoreScope : IDisposable
{
    public static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder data;
    private readonly bool ownsData;

    public SaveStoreScope(double fixedDelta = 0.25, IPreferences? preferences = null, TempFolder? dataFolder = null)
    {
        ownsData = dataFolder == null;
        data = dataFolder ?? new TempFolder();
        DeviceClock.SetUtc(Start);
        Connectivity.Set(true);
        ResetStatics();
        Log.AddSink(LogLines);
        World = new HeadlessWorld(fixedDelta: fixedDelta, preferences: preferences ?? new MemoryPreferences());
    }

    public HeadlessWorld World { get; }
    public MemoryLogSink LogLines { get; } = new();
    public string DataFolder => data.Path;

    /// <summary>The platform game services on this run's data folder; signed in or not at the next sign-in.</summary>
    public LocalGameServices UseGameServices(bool signedIn)
    {
        // Cloud writes and score reports wait for the tutorial: this install has played it.
        TutorialSeed.Played();
        var client = new LocalGameServices(DataFolder, signedIn);
        GameServices.gpgs = client;
        return client;
    }

    /// <summary>Runs frames until the platform's answers (a sign-in, a cloud read, a cloud write) have all arrived.</summary>
    public void Settle(int frames = 12)
    {
        for (int i = 0; i < frames; i++)
            World.Host.RunFrame();
    }

    /// <summary>Touches the centre of the named touch target as a finger would (down, then up a frame later), then lets the answers arrive.</summary>
    public void Press(string name)
    {
        var at = World.World.Scenes.FindObject(name)?.GetComponent<Drag.Engine.Input.ITouchTarget>()?.ScreenCenter
            ?? throw new InvalidOperationException($"no touch target {name}");
        World.World.Input.Enqueue(new Drag.Engine.Input.TouchRecord(0, Drag.Engine.Input.TouchPhase.Began, at));
        World.Host.RunFrame();
        World.World.Input.Enqueue(new Drag.Engine.Input.TouchRecord(0, Drag.Engine.Input.TouchPhase.Ended, at));
        Settle();
    }

    /// <summary>Whether the named object is in the scene and shown.</summary>
    public bool Shown(string name) => World.World.Scenes.FindObject(name)?.ActiveInHierarchy == true;

    /// <summary>Ends this run and starts the next one on the same preferences, as a relaunch would.</summary>
    public SaveStoreScope Relaunch()
    {
        var preferences = World.World.Preferences;
        Close();
        return new SaveStoreScope(World.Host.Options.FixedDelta ?? 0.25, preferences, data);
    }

    public void Dispose()
    {
        Close();
        if (ownsData)
            data.Dispose();
    }

    private void Close()
    {
        Connectivity.Set(true);
        World.Dispose();
        Log.RemoveSink(LogLines);
        ResetStatics();
        DeviceClock.Reset();
    }

    private static void ResetStatics()
    {
        SaveManager.instance = null;
        SaveManager.isForcedDelayedSave = false;
        GameServices.ResetForNewRun();
        GameServices.gpgs = null;
        GameServices.useGoogleDrive = true;
        DistributedPrefs.pendingSave = "";
        DistributedPrefs.useDistributedStorage = true;
    }
}
