namespace Orvex.Rater.Standard;

/// <summary>The rating prompt's front: one instance per run, set up once.</summary>
public abstract class StandardRaterBase<T> where T : StandardRaterBase<T>, new()
{
    public const string PrefsKey = "Rater";
    public const string SkippedTimesPrefsKey = "RaterSkips";
    public const int DisabledBySkipsValue = -1;

    static T? instance;

    public static T Instance => instance ??= new T();

    public bool rated;
    public int skips;

    public abstract void Init();

    protected void LoadAnswers()
    {
        rated = Prefs.GetInt(PrefsKey, 0) == 1;
        skips = Prefs.GetInt(SkippedTimesPrefsKey, 0);
    }
}
