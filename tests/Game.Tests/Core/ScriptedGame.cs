using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Storage;
using Drag.Engine.Testing;

namespace Game.Tests.Core;

/// <summary>
/// The whole game booted headless from "Loader" on a fresh data folder and offline, driven by one step runner;
/// disposing it ends the run and clears what the menu keeps between worlds.
/// </summary>
public sealed class ScriptedGame : IDisposable
{
    private readonly MemoryLogSink lines = new();
    private readonly string dataDir;

    public ScriptedGame(string name, int seed, int frames = 3000)
    {
        Log.AddSink(lines);
        // A fresh install: the balance data (with the race progress kept in its tiers) is loaded anew by start-up.
        GameData.instance = null;
        dataDir = Directory.CreateTempSubdirectory(name).FullName;
        Host = new GameHost(new HeadlessBackend(), new HostOptions
        {
            FixedDelta = 1.0 / 60.0,
            Frames = frames,
            World = new WorldOptions { Seed = seed, Preferences = new MemoryPreferences(), DataFolder = dataDir },
        });
        GameEntry.Register(Host.World, new GameLaunch(dataDir, Offline: true));
        Runner = new StepRunner(Host);
    }

    public GameHost Host { get; }
    public StepRunner Runner { get; }

    /// <summary>Everything logged so far, one line each.</summary>
    public string LogText => string.Join("\n", lines.Lines);

    /// <summary>Boots "Loader" and runs until the steps are done; fails with the step runner's reason.</summary>
    public void Run()
    {
        Host.World.Scenes.LoadScene("Loader");
        int exit = Host.Run();
        Assert.True(exit == 0, Runner.Failure + "\n" + string.Join("\n", lines.Lines.TakeLast(15)));
    }

    public void Dispose()
    {
        Log.RemoveSink(lines);
        Host.Dispose();
        PopupManager.ClearAll();
        MenuControl.InputSuppressed = false;
        EngineWorld.Current = null;
        Directory.Delete(dataDir, true);
    }
}
