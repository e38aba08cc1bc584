/*
 * Carries a race load from the spawned loading screen to the finished race scene. LoadMap spawns
 * the screen and records it as the current instance; Start then switches to the transit scene one
 * frame later. The scene-loaded event starts the race load from there, with Update as a timed
 * fallback, and startedLoading keeps the two from loading twice. GameLoaded marks the screen as
 * ready, and Hide destroys it and tells the listeners.
 */
using System.Numerics;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;
using Drag.Engine.Tweening;

/// <summary>
/// The loading screen between the menu and the race: it survives the switch to the transit scene, releases
/// memory there, loads the race scene asynchronously and hides once the race scene reports itself loaded.
/// </summary>
public class RaceLoader : Component
{
    public const string Tag = "RaceLoader";
    public const string NormalPrefabPath = "Prefabs/RaceLoaders/RaceLoader";
    public const string BossPrefabPath = "Prefabs/RaceLoaders/BossRaceLoader";
    public const string VersusPrefabPath = "Prefabs/RaceLoaders/VersusRaceLoader";
    public const string RaceSceneName = "Miami_quarter_mile";
    /// <summary>Seconds on the transit scene after which the race load is begun anyway.</summary>
    public const float TransitWatchdogSeconds = 10f;

    public static event Action? LoaderHidden;
    /// <summary>
    /// Set by LoadMap rather than by the component itself, and null once the current screen is
    /// hidden or destroyed.
    /// </summary>
    public static RaceLoader? instance;

    public bool isLoaded;
    public float timeOnInterscene;
    public bool startedLoading;
    /// <summary>
    /// Compared by name after each scene load and in every Update, so a change after the switch has
    /// begun would leave the race load unstarted.
    /// </summary>
    public string intersceneName = "IntersceneLoader";

    public static void LoadMap()
    {
        // Without a current race the normal screen is used.
        var path = Race.current?.RaceVariant switch
        {
            RaceVariant.Boss => BossPrefabPath,
            RaceVariant.Versus => VersusPrefabPath,
            _ => NormalPrefabPath,
        };
        var loader = CreationHelper.Spawn<RaceLoader>(path, Vector3.Zero)
            ?? throw new InvalidOperationException($"loading screen template \"{path}\" is not registered");
        instance = loader;
        var position = loader.Transform.LocalPosition;
        // Only the height changes; x and z stay as the template set them.
        loader.Transform.LocalPosition = new Vector3(position.X, 2000f, position.Z);
        Log.Info(Tag, $"loading the race scene through {path}");
    }

    public static void LoadMap(float delay)
    {
        Log.Info(Tag, $"LoadMap after {delay:0.##} s");
        // A zero or negative delay loads within this call; otherwise instance stays unchanged
        // until the delay is over.
        if (delay <= 0f)
            LoadMap();
        else
            Tweens.DelayedCall(delay, LoadMap);
    }

    /// <summary>Counts the frames and time of this load.</summary>
    DebugLoaderWatchdog? watchdog;

    /// <summary>
    /// Paired with the removal in OnDestroy, without which the event would go on calling a
    /// destroyed screen.
    /// </summary>
    protected override void Awake() => SceneSystem.SceneLoaded += OnSceneLoaded;

    protected override void OnDestroy()
    {
        SceneSystem.SceneLoaded -= OnSceneLoaded;
        watchdog?.Kill();
        watchdog = null;
        // A newer screen may already have taken the field, and that one must not be cleared.
        if (instance == this)
            instance = null;
    }

    protected override void Start()
    {
        watchdog = DebugLoaderWatchdog.Create(World.Clock.Time);
        Setup();
        // Has to be set before the routine switches scenes, or the screen would be destroyed along
        // with the old scene.
        GameObject.KeepAcrossLoads = true;
        StartRoutine(LoadRoutine());
    }

    System.Collections.IEnumerator LoadRoutine()
    {
        yield return null;
        World.Scenes.LoadScene(intersceneName);
    }

    void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        // The event is raised for other scenes too, the race scene among them; only the active
        // transit scene may go on, and only once.
        if (scene.Name != intersceneName || World.Scenes.ActiveScene?.Name != intersceneName || startedLoading)
            return;
        // Memory is released before the race load begins, so that the old assets and the new ones
        // need not be held together.
        World.Scenes.UnloadUnusedAssets();
        GC.Collect();
        ContinueLoad();
    }

    public void ContinueLoadAfterDelay() => ContinueLoad();

    void ContinueLoad()
    {
        if (startedLoading)
            return;
        // Set before the load call, so that nothing triggered by it can start a second one.
        startedLoading = true;
        World.Scenes.LoadSceneAsync(RaceSceneName, LoadSceneMode.Single);
    }

    protected override void Update()
    {
        if (World.Scenes.ActiveScene?.Name != intersceneName)
            return;
        // Counts only while the transit scene is active, so time spent before the switch does not
        // use up the limit.
        timeOnInterscene += GameTime.DeltaTime;
        if (timeOnInterscene > TransitWatchdogSeconds && !startedLoading)
        {
            Log.Warning(Tag, "race load had not begun after 10 s on the transit scene; beginning it");
            ContinueLoad();
        }
    }

    /// <summary>Runs the screen's loaded step after the delay, replacing a pending one.</summary>
    public virtual void GameLoadedAfterDelay(float delay)
    {
        this.Reinvoke(GameLoaded, delay);
    }

    public virtual void Setup() { }

    public virtual void GameLoaded() => isLoaded = true;

    public virtual void Hide()
    {
        Log.Info(Tag, "hidden");
        EngineObject.Destroy(GameObject);
        // Cleared before the event fires, so listeners no longer find this screen as the current
        // one.
        if (instance == this)
            instance = null;
        LoaderHidden.Fire();
    }

    public void HideAction() => Hide();
}
