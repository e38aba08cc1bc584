using Drag.Engine.Logging;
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

    /// <summary>The customisation lesson's step; the tutorial's steps move it, none has started it yet.</summary>
    public CustomizeTutorialStep CustomizeStep { get; set; }

    /// <summary>What the screens report to the tutorial.</summary>
    public void TutorialEventCompleted(TutorialEvent tutorialEvent) => Log.Info("TutorialManager", $"event {tutorialEvent} at customisation step {CustomizeStep}");

    public void RefreshTut()
    {
    }
}
