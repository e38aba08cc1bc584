using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Orvex.Rater.Controller;

namespace Orvex.Rater.Standard;

/// <summary>
/// The rating prompt's ready-made front: keeps whether the player rated ("Rater") and how often they answered
/// Later ("RaterSkips", -1 once the limit is reached), registers the four standard conditions and carries out
/// the answers. One instance per run, on its own object kept across scene loads.
/// </summary>
public abstract class StandardRaterBase<T> : Component where T : StandardRaterBase<T>, new()
{
    public const string logTag = "[StandardRater] ";
    public const string PrefsKey = "Rater";
    public const string SkippedTimesPrefsKey = "RaterSkips";
    public const int DisabledBySkipsValue = -1;
    const string Tag = "StandardRater";

    static T? instance;

    public bool rated;
    public int skips;
    /// <summary>A high rating sent the player to the store; cleared once they are back.</summary>
    public bool ratedHighAndMinimized;
    public Action<string, string>? analyticsAction;

    public static T Instance
    {
        get
        {
            if (!EngineObject.IsAlive(instance) || instance!.World != EngineWorld.Current)
                instance = new GameObject("StandardRater") { KeepAcrossLoads = true }.AddComponent<T>();
            return instance;
        }
    }

    public abstract void Init();

    protected void Init(Func<int> sessionGetter, Func<int> gameCounterGetter, Func<int> gameBalanceGetter, Func<int> wonInARowGetter,
        Func<bool> canLaunchWindowFunc, Action launchWindowAction)
    {
        Load();
        AppRaterController.SetRaterHasRatedFunc(() => rated);
        AppRaterController.SetRaterHasSkippedTooMuchTimes(() => skips == DisabledBySkipsValue);
        AppRaterController.Init();
        AppRaterController.SetCondition("apprater_cond_gamesession", sessionGetter, ConditionOperator.GEqualThan);
        AppRaterController.SetCondition("apprater_cond_game_counter", gameCounterGetter, ConditionOperator.GEqualThan);
        AppRaterController.SetCondition("apprater_cond_minimum_game_balance", gameBalanceGetter, ConditionOperator.GEqualThan);
        AppRaterController.SetCondition("apprater_cond_minimum_win_in_row", wonInARowGetter, ConditionOperator.GEqualThan);
        AppRaterController.SetRaterWindowReadinessGetter(canLaunchWindowFunc);
        AppRaterController.SetRaterLaunchAction(launchWindowAction);
    }

    void Load()
    {
        rated = Prefs.GetInt(PrefsKey, 0) == 1;
        skips = Prefs.GetInt(SkippedTimesPrefsKey, 0);
    }

    void Save()
    {
        Prefs.SetInt(PrefsKey, rated ? 1 : 0);
        Prefs.SetInt(SkippedTimesPrefsKey, skips);
        Prefs.Save();
    }

    public bool CanShow(string trigger) => AppRaterController.CanShowRaterForTrigger(trigger) == RaterShowResult.Ok;

    public bool Show(string trigger) => AppRaterController.ShowAppRater(trigger);

    /// <summary>Later: counted only under a skip limit, and the prompt is off for good once the limit is reached.</summary>
    public void NoAction()
    {
        Report(RaterResult.Later);
        int limit = AppRaterController.MaxSkipsToDisable;
        if (limit <= 0 || skips == DisabledBySkipsValue)
            return;
        skips++;
        if (skips >= limit)
            skips = DisabledBySkipsValue;
        Save();
    }

    public void LowAction()
    {
        rated = true;
        Report(RaterResult.Low);
        Save();
    }

    /// <summary>A high rating: the store's review, or the review page when the review cannot show.</summary>
    public void HighAction()
    {
        rated = true;
        Report(RaterResult.High);
        ratedHighAndMinimized = true;
        if (AppRaterController.InAppReviewApiEnabled)
            AppRaterController.TryLaunchInAppReview(OpenReviewUrl);
        else
            OpenReviewUrl();
        Save();
    }

    protected virtual void OpenReviewUrl() => Log.Info(Tag, "review page: " + AppRaterController.ReviewUrl);

    void Report(RaterResult result)
    {
        if (AppRaterController.GetAnalyticsEventFor(result) is { } e)
            analyticsAction?.Invoke(e.category, e.action);
    }

    /// <summary>Back in the game after a high rating took the player to the store.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused || !ratedHighAndMinimized)
            return;
        Report(RaterResult.CameBackAfterHigh);
        ratedHighAndMinimized = false;
    }

    public void SetAnalyticsAction(Action<string, string> action) => analyticsAction = action;

    public void SetParent(Transform parent) => Transform.SetParent(parent);

    public void SetConfigUrlOverride(string url) => AppRaterController.SetConfigUrlOverride(url);

    public void SetConfigOverride(string json, string source) => AppRaterController.SetConfigOverride(json, source);

    public RaterShowResult GetDebugResultForTrigger(string trigger) => AppRaterController.CanShowRaterForTrigger(trigger);

    public string GetDebugString()
    {
        int limit = AppRaterController.MaxSkipsToDisable;
        string skipText = skips == DisabledBySkipsValue ? "Disabled (" + limit + ")" : limit > 0 ? skips + "/" + limit : "Not used";
        return AppRaterController.GetDebugString() + "\nSkips to disable: " + skipText;
    }

    public int MaxSkips => AppRaterController.MaxSkipsToDisable;
    public string ReviewUrl => AppRaterController.ReviewUrl;
    public int RaterWindowVariant => AppRaterController.RaterWindowVariant;
    public string RaterFeedbackMail => AppRaterController.RaterFeedbackMail;
    public int RateRewardSoft => AppRaterController.RateRewardSoft;
    public int RateRewardHard => AppRaterController.RateRewardHard;
}
