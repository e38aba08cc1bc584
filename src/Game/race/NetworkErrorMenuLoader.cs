/*
 * Create makes an object that outlives scene loads, since it must see both of them through. Start
 * loads the transit scene, whose loaded event starts the menu load; the menu's own event then
 * destroys the object.
 */
using Drag.Engine.Logging;
using Drag.Engine.Scenes;

/// <summary>The way back to the menu after a race ended by a lost connection: the transit scene, then "Menu".</summary>
public class NetworkErrorMenuLoader : Component
{
    public const string Tag = "NetworkErrorMenuLoader";

    bool menuLoadStarted;

    public static NetworkErrorMenuLoader Create()
    {
        var go = new GameObject(nameof(NetworkErrorMenuLoader)) { KeepAcrossLoads = true };
        return go.AddComponent<NetworkErrorMenuLoader>();
    }

    /// <summary>
    /// Subscribed before Start requests the transit scene, so its loaded event cannot be missed.
    /// </summary>
    protected override void Awake() => SceneSystem.SceneLoaded += OnSceneLoaded;

    protected override void Start()
    {
        Log.Info(Tag, "connection lost: back to the menu");
        World.Scenes.LoadScene(RaceFinishedOverlay.IntersceneName);
    }

    /// <summary>
    /// The event is static and would otherwise keep calling the destroyed loader.
    /// </summary>
    protected override void OnDestroy() => SceneSystem.SceneLoaded -= OnSceneLoaded;

    void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        // Additive loads do not replace the scene, so they advance nothing.
        if (mode != LoadSceneMode.Single)
            return;
        if (scene.Name == RaceFinishedOverlay.IntersceneName && !menuLoadStarted)
        {
            menuLoadStarted = true;
            World.Scenes.LoadSceneAsync(RaceFinishedOverlay.MenuSceneName, LoadSceneMode.Single);
        }
        else if (scene.Name == RaceFinishedOverlay.MenuSceneName)
        {
            EngineObject.Destroy(GameObject);
        }
    }
}
