using System.Globalization;
using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;

/// <summary>
/// The first-run tutorial's manager under the persistent root, over the record "Tut" (the main step and the
/// upgrade, mechanic, customisation and nitro steps joined by "."). The tutorial's own play is not run: an install
/// without a record counts as having finished it, and of the events only the name choice, the free mechanic boost and
/// the customisation lesson's move a stored record on.
/// </summary>
public class TutorialManager : Component
{
    public const string PrefsKey = "Tut";
    const string Tag = "TutorialManager";
    const int StepField = 0, MechanicField = 2, CustomizeField = 3, FieldCount = 5;

    static TutorialManager? instance;

    /// <summary>Failures of the initial opponent race, counted by the race scene.</summary>
    public int timesFailedOpponentRace;
    int[]? fields;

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

    /// <summary>Reads the record; one that is missing or not five or two whole numbers leaves the tutorial finished.</summary>
    public void Load() => fields = Parse(SaveManager.Instance.GetString(PrefsKey));

    static int[]? Parse(string? record)
    {
        if (string.IsNullOrEmpty(record)) return null;
        var parts = record.Split('.');
        if (parts.Length is not (2 or FieldCount)) return null;
        var values = new int[FieldCount];
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out values[i])) return null;
        return values;
    }

    public TutorialStep Step => fields is null ? TutorialStep.TutorialFinished : (TutorialStep)fields[StepField];

    public MechanicTutorialStep MechanicStep => fields is null ? MechanicTutorialStep.Finished : (MechanicTutorialStep)fields[MechanicField];

    /// <summary>The customisation lesson's step.</summary>
    public CustomizeTutorialStep CustomizeStep => fields is null ? CustomizeTutorialStep.Finished : (CustomizeTutorialStep)fields[CustomizeField];

    public bool IsDone() => Step == TutorialStep.TutorialFinished;

    /// <summary>An event of the game; one the tutorial does not wait for at its step changes nothing.</summary>
    public void TutorialEventCompleted(TutorialEvent completed)
    {
        Log.Info(Tag, $"event {completed} at step {Step}");
        if (fields is null) return;
        var customize = CustomizeStep;
        switch (completed)
        {
            case TutorialEvent.NameChosen:
                fields[StepField] = (int)TutorialStep.Start;
                break;
            case TutorialEvent.FreeMechanicUsed when MechanicStep is MechanicTutorialStep.Started or MechanicTutorialStep.Explained:
                fields[MechanicField] = (int)MechanicTutorialStep.Finished;
                break;
            case TutorialEvent.CustomizeColorChanged when customize == CustomizeTutorialStep.Started:
                fields[CustomizeField] = (int)CustomizeTutorialStep.ChangedColor;
                break;
            case TutorialEvent.CustomizeDecalChanged when customize == CustomizeTutorialStep.ChangedColor:
                fields[CustomizeField] = (int)CustomizeTutorialStep.ChangedDecal;
                break;
            case TutorialEvent.CustomizeLeft when customize == CustomizeTutorialStep.ChangedDecal:
            case TutorialEvent.CustomizeDecalBought when customize != CustomizeTutorialStep.Finished:
                fields[CustomizeField] = (int)CustomizeTutorialStep.Finished;
                break;
            default:
                return;
        }
        SaveManager.Instance.SetString(PrefsKey, string.Join(".", fields.Select(f => f.ToString(CultureInfo.InvariantCulture))));
    }

    public void RefreshTut()
    {
    }
}
