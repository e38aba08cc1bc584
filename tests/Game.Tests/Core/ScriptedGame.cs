using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Storage;
using Drag.Engine.Testing;
using Drag.Platform.Prefs;

namespace Game.Tests.Core;

/// <summary>
/// The whole game booted headless from "Loader" on a fresh data folder (offline unless asked), driven by one step runner;
/// disposing it ends the run and clears what the menu keeps between worlds.
/// </summary>
public sealed class ScriptedGame : IDisposable
{
    private readonly MemoryLogSink lines = new();
    private readonly string dataDir;
    private readonly bool ownsData;

    /// <param name="dataFolder">
    /// A data folder the caller keeps: the preferences live in its file, so a later game on the same folder is the
    /// next launch of the same install. Without one, a fresh folder with in-memory preferences, removed on dispose.
    /// </param>
    /// <param name="gameServices">Online, sign in to the platform game services at start-up as a new install does (its
    /// sign-in window covers the loader); without it the install is one whose player declined them before.</param>
    public ScriptedGame(string name, int seed, int frames = 3000, string? dataFolder = null, bool offline = true, bool gameServices = false)
    {
        Log.AddSink(lines);
        // A fresh run: the balance data (with the race progress kept in its tiers) is loaded anew by start-up.
        GameData.instance = null;
        ownsData = dataFolder is null;
        dataDir = dataFolder ?? Directory.CreateTempSubdirectory(name).FullName;
        IPreferences preferences = ownsData ? new MemoryPreferences() : new FilePreferencesStore(dataDir);
        if (!gameServices)
            DeclineGameServices(preferences);
        Host = new GameHost(new HeadlessBackend(), new HostOptions
        {
            FixedDelta = 1.0 / 60.0,
            Frames = frames,
            World = new WorldOptions { Seed = seed, Preferences = preferences, DataFolder = dataDir },
        });
        GameEntry.Register(Host.World, new GameLaunch(dataDir, offline));
        Runner = new StepRunner(Host);
    }

    public GameHost Host { get; }

    /// <summary>An install whose player turned the game services' auto sign-in off (unless a run already decided).</summary>
    public static void DeclineGameServices(IPreferences preferences)
    {
        if (preferences.HasKey(GameServices.AutoLogPrefsKey))
            return;
        preferences.SetInt(GameServices.AutoLogPrefsKey, 0);
        try
        {
            preferences.Save();
        }
        catch (IOException)
        {
            // A test of a data folder that cannot be written: the run reads the value it holds.
        }
    }

    public string DataFolder => dataDir;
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
        if (ownsData)
            Directory.Delete(dataDir, true);
    }
}
