using Drag.Engine.Hosting;
using Drag.Engine.Scenes;

/// <summary>The first-run tutorial's manager under the persistent root. It keeps the record "Tut" as stored until the tutorial's steps exist.</summary>
public class TutorialManager : Component
{
    public const string PrefsKey = "Tut";

    static TutorialManager? instance;

    /// <summary>Failures of the initial opponent race, counted by the race scene.</summary>
    public int timesFailedOpponentRace;
    string? record;

    public static TutorialManager Instance
    {
        get
        {
            if (!EngineObject.IsAlive(instance) || instance!.World != EngineWorld.Current)
                Create();
            return instance!;
        }
    }

    public static void Create()
    {
        if (EngineObject.IsAlive(instance) && instance!.World == EngineWorld.Current)
            return;
        instance = CreationHelper.SpawnScriptInstance<TutorialManager>(PersistentAnchor.Get());
        instance.Load();
    }

    public void Load() => record = SaveManager.Instance.GetString(PrefsKey);

    public void RefreshTut()
    {
    }
}
