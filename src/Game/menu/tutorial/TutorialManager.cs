using System.Globalization;
using Drag.Engine.Hosting;
using Drag.Engine.Scenes;

/// <summary>
/// The first-run tutorial's manager under the persistent root, over the record "Tut" (the main step and the
/// upgrade, mechanic, customisation and nitro steps joined by "."). The tutorial's own play is not run: an install
/// without a record counts as having finished it, and of the events only the name choice and the free mechanic
/// boost move a stored record on.
/// </summary>
public class TutorialManager : Component
{
    public const string PrefsKey = "Tut";
    const int StepField = 0, MechanicField = 2, FieldCount = 5;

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

    public bool IsDone() => Step == TutorialStep.TutorialFinished;

    /// <summary>An event of the game; those the tutorial does not wait for change nothing.</summary>
    public void TutorialEventCompleted(TutorialEvent completed)
    {
        if (fields is null) return;
        switch (completed)
        {
            case TutorialEvent.NameChosen:
                fields[StepField] = (int)TutorialStep.Start;
                break;
            case TutorialEvent.FreeMechanicUsed when MechanicStep is MechanicTutorialStep.Started or MechanicTutorialStep.Explained:
                fields[MechanicField] = (int)MechanicTutorialStep.Finished;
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
