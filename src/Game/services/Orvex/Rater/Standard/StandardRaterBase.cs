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
    /// <summary>The rating configuration handed over at start-up (a JSON text; empty: the build parameters hold), and where it came from.</summary>
    public string configOverride = "";
    public string configSource = "";

    public abstract void Init();

    /// <summary>Takes the configuration from the caller for this run instead of downloading it.</summary>
    public void SetConfigOverride(string json, string source)
    {
        configOverride = json;
        configSource = source;
    }

    protected void LoadAnswers()
    {
        rated = Prefs.GetInt(PrefsKey, 0) == 1;
        skips = Prefs.GetInt(SkippedTimesPrefsKey, 0);
    }
}
