using System.Collections;
using System.Numerics;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// The way back to the menu after a race ended for a lost connection: shows a loading tip, loads the transit
/// scene, then "Menu", then removes itself.
/// </summary>
public class NetworkErrorMenuLoader : Component
{
    public const string TemplatePath = "Prefabs/RaceLoaders/NetworkErrorMenuLoader";
    public const string TransitScene = "IntersceneLoader";
    public UiLabel? tipDisplay;

    /// <summary>Spawns the template at the origin; without a template, a bare loader does the same work.</summary>
    public static NetworkErrorMenuLoader Create() =>
        CreationHelper.Spawn<NetworkErrorMenuLoader>(TemplatePath, Vector3.Zero)
        ?? new GameObject(nameof(NetworkErrorMenuLoader)).AddComponent<NetworkErrorMenuLoader>();

    protected override void Start()
    {
        if (tipDisplay is not null)
            tipDisplay.Text = RaceLoaderTexts.RandomHint("hint_");
        GameObject.KeepAcrossLoads = true;
        StartRoutine(ReturnToMenu());
    }

    IEnumerator ReturnToMenu()
    {
        yield return null;
        yield return World.Scenes.LoadSceneAsync(TransitScene);
        yield return null;
        yield return null;
        yield return World.Scenes.LoadSceneAsync(Loader.MenuSceneName);
        yield return null;
        EngineObject.Destroy(GameObject);
    }
}
