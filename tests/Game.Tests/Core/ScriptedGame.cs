using Drag.Engine.Storage;
using Drag.Engine.Testing;
using Drag.Platform.Prefs;

namespace Game.Tests.Core;

/// <summary>
/// The whole game booted headless from "Loader" on a fresh data folder (offline unless asked), driven by one step runner;
/// disposing it ends the run and clears what the menu keeps between worlds.
/// </summary>
public sealed class ScriptedGame : HeadlessGame
{
    private readonly bool ownsData;

    /// <param name="dataFolder">
    /// A data folder the caller keeps: the preferences live in its file, so a later game on the same folder is the
    /// next launch of the same install. Without one, a fresh folder with in-memory preferences, removed on dispose.
    /// </param>
    /// <param name="ageGate">Leave the privacy record as it is, so a fresh install stops at the age gate; by default an age is stored.</param>
    /// <param name="gameServices">Online, sign in to the platform game services at start-up as a new install does (its
    /// sign-in window covers the loader); by default the install is one whose player declined them before.</param>
    /// <param name="tutorial">A fresh install plays the first-run tutorial; by default the install has played it before.</param>
    /// <param name="fixedDelta">Seconds per frame (--fixed-dt).</param>
    public ScriptedGame(string name, int seed, int frames = 3000, string? dataFolder = null, bool offline = true, bool ageGate = false,
        bool gameServices = false, bool tutorial = false, double fixedDelta = 1.0 / 60.0)
        : this(dataFolder ?? Directory.CreateTempSubdirectory(name).FullName, dataFolder is null, seed, frames, offline, ageGate, gameServices, tutorial,
            fixedDelta)
    {
    }

    private ScriptedGame(string dataDir, bool ownsData, int seed, int frames, bool offline, bool ageGate, bool gameServices, bool tutorial,
        double fixedDelta)
        : base(new HeadlessGameOptions
        {
            Seed = seed,
            Frames = frames,
            FixedDelta = fixedDelta,
            DataFolder = dataDir,
            PreferencesFactory = ownsData ? () => new MemoryPreferences() : () => new FilePreferencesStore(dataDir),
            FreshTutorial = tutorial,
        })
    {
        this.ownsData = ownsData;
        DataFolder = dataDir;
        if (!ageGate)
            PrivacySeed.AgeGiven(World.Preferences);
        if (!gameServices)
            GameServicesSeed.Declined(World.Preferences);
        // A fresh install: the balance data (with the race progress kept in its tiers) is loaded anew by start-up.
        GameData.instance = null;
        GameEntry.Register(World, new GameLaunch(dataDir, offline));
        Runner = new StepRunner(Host);
    }

    public string DataFolder { get; }

    public StepRunner Runner { get; }

    /// <summary>Boots "Loader" and runs until the steps are done; fails with the step runner's reason.</summary>
    public void Run()
    {
        World.Scenes.LoadScene("Loader");
        int exit = Host.Run();
        Assert.True(exit == 0, Runner.Failure + "\n" + string.Join("\n", Lines.Lines.TakeLast(15)));
    }

    protected override void OnDisposed()
    {
        if (ownsData)
            Directory.Delete(DataFolder, true);
    }
}
