using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Storage;
using Drag.Engine.Tweening;
using Orvex.Networking;

namespace Game.Tests.Core;

/// <summary>How a test world is made: its seed, frame step, preferences, folders and screen.</summary>
public sealed record HeadlessGameOptions
{
    public int Seed { get; init; } = 5;

    /// <summary>Seconds per frame; null: the host's headless default.</summary>
    public double? FixedDelta { get; init; } = 1.0 / 60.0;

    public IPreferences? Preferences { get; init; }

    /// <summary>Makes the preferences anew at each opening (a store on a file, read again by the next launch); wins over <see cref="Preferences"/>.</summary>
    public Func<IPreferences>? PreferencesFactory { get; init; }

    public string? DataFolder { get; init; }

    public string? ResourceRoot { get; init; }

    public ScreenSize? Screen { get; init; }

    public bool RethrowComponentExceptions { get; init; } = true;

    /// <summary>Quit after this many frames (--frames).</summary>
    public int? Frames { get; init; }

    /// <summary>Closing quits the world first and runs one more frame, as closing the app would (its quit callbacks save).</summary>
    public bool QuitOnClose { get; init; }

    /// <summary>
    /// A fresh install plays the first-run tutorial (and the store holds nothing until the game writes it); by default
    /// a stored save that holds only a finished tutorial says it was played.
    /// </summary>
    public bool FreshTutorial { get; init; }
}

/// <summary>
/// The real headless host every test world stands on, with a log that records every line. Disposing ends the world
/// and puts back what the game keeps between worlds in one process (tweens, popups, the menu's input hold and race
/// links, the current race, the connectivity broadcaster).
/// </summary>
public class HeadlessGame : IDisposable
{
    readonly HeadlessGameOptions options;
    bool closed;

    public HeadlessGame(HeadlessGameOptions? options = null)
    {
        this.options = options ?? new HeadlessGameOptions();
        Open();
    }

    public GameHost Host { get; private set; } = null!;

    public EngineWorld World => Host.World;

    public MemoryLogSink Lines { get; } = new();

    /// <summary>Everything logged so far, one line each.</summary>
    public string LogText => string.Join("\n", Lines.Lines);

    public void Frames(int count = 1) => Host.RunFrames(count);

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="limit"/> frames.</summary>
    public void Until(Func<bool> done, int limit = 3000, string what = "condition")
    {
        for (int i = 0; i < limit; i++)
        {
            if (done()) return;
            Frames();
        }
        throw new Xunit.Sdk.XunitException($"{what} not reached in {limit} frames");
    }

    /// <summary>Closes the world and opens a new one with the same options: the next launch of the same install.</summary>
    protected void Reopen()
    {
        Close();
        Open();
    }

    void Open()
    {
        closed = false;
        // A new launch is online, with no probe of an earlier run's dead address still going.
        Drag.Platform.Network.Connectivity.Configure(offline: false);
        Log.AddSink(Lines);
        var world = new WorldOptions
        {
            Seed = options.Seed,
            Preferences = options.PreferencesFactory?.Invoke() ?? options.Preferences,
            DataFolder = options.DataFolder,
            RethrowComponentExceptions = options.RethrowComponentExceptions,
        };
        if (options.ResourceRoot is not null) world = world with { ResourceRoot = options.ResourceRoot };
        Host = new GameHost(new HeadlessBackend(options.Screen), new HostOptions { FixedDelta = options.FixedDelta, Frames = options.Frames, World = world });
        if (!options.FreshTutorial)
            TutorialSeed.Done(World.Preferences);
        OnOpened();
    }

    /// <summary>After each opening of the world: what a host adds to it.</summary>
    protected virtual void OnOpened() { }

    void Close()
    {
        if (closed) return;
        closed = true;
        if (options.QuitOnClose && !World.IsQuitting)
        {
            World.Quit();
            Host.RunFrame();
        }
        Host.Dispose();
        Log.RemoveSink(Lines);
        if (EngineWorld.Current == World) EngineWorld.Current = null;
    }

    public void Dispose()
    {
        BeforeClose();
        // The connectivity broadcaster posts to the main thread of the world that made it; it goes with that world.
        if (!closed)
        {
            (NetworkState.Broadcaster as IDisposable)?.Dispose();
            NetworkState.Broadcaster = null!;
        }
        Close();
        Tweens.KillAll();
        PopupManager.ClearAll();
        MenuControl.InputSuppressed = false;
        RaceRoundTrip.Attach();
        global::Race.current = null;
        OnDisposed();
        GC.SuppressFinalize(this);
    }

    /// <summary>While the world still runs, before it is closed.</summary>
    protected virtual void BeforeClose() { }

    /// <summary>After the world has gone: what a host put back on top of the common reset.</summary>
    protected virtual void OnDisposed() { }
}
