/*
 * Keeps the rating state in static fields that setup calls fill and ShowAppRater reads. The game
 * registers callbacks and conditions and hands over a configuration, or lets Init load the build's
 * values. ShowAppRater then asks CanShowRaterForTrigger and, on Ok, marks the session and runs the
 * launch callback. Conditions look up their targets at the moment of the check, so they may be
 * registered before or after the configuration arrives. TryLaunchInAppReview starts ReviewTest,
 * which calls InAppReviewNotFound when it found no review view. Reset also drops the callbacks and
 * conditions, so setup must be repeated after it.
 */
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Orvex.Networking;

namespace Orvex.Rater.Controller;

/// <summary>
/// Decides whether the game may ask the player for a rating: the rating configuration, named conditions on the
/// player's statistics, the one trigger the configuration allows, and the skip limit. It launches the game's
/// prompt through a callback and carries out a high rating with the store's in-app review, falling back when
/// the review does not appear. All state is static and lasts for the run.
/// </summary>
public partial class AppRaterController : Component
{
    public const string logTag = "[AppRaterController] ";
    const string Tag = "AppRaterController";

    public sealed class AnalyticsEvent
    {
        public readonly string category;
        public readonly string action;

        public AnalyticsEvent(string category, string action)
        {
            this.category = category;
            this.action = action;
        }

        /// <summary>"category|action" (further parts are ignored); a text without "|" is refused.</summary>
        public AnalyticsEvent(string joined)
        {
            // "rate|later|x" gives category "rate" and action "later", and "|later" passes with an
            // empty category. The FormatException below makes SetConfig refuse the whole
            // configuration.
            var parts = joined.Split('|');
            if (parts.Length < 2)
                throw new FormatException($"\"{joined}\" is not category|action");
            category = parts[0];
            action = parts[1];
        }
    }

    /// <summary>Just before the prompt opens, for an app that wants to know; the game itself does not.</summary>
    public static event Action? RaterWillOpen;

    static string raterTrigger = "";
    static string jsonUrl = "";
    static string jsonUrlOverride = "";
    static bool raterEnabled = true;
    static string currentConfigName = "";
    static AnalyticsEvent? analyticsEventLater, analyticsEventLow, analyticsEventHigh, analyticsEventCameBackAfterHigh;
    /// <summary>
    /// Limits the prompt to once per run: ShowAppRater sets it and Reset clears it.
    /// </summary>
    public static bool ShownInSession;
    /// <summary>
    /// The callbacks may stay unset: a null alreadyRated or skippedTooMuchTimes counts as no, and a
    /// null isRaterWindowReady counts as ready.
    /// </summary>
    static Func<bool>? isRaterWindowReady;
    static Action? launchRaterWindow;
    static Func<bool>? alreadyRated;
    static Func<bool>? skippedTooMuchTimes;
    static bool disableDownload;
    /// <summary>
    /// Stored and exposed but not compared here; the skippedTooMuchTimes callback answers whether
    /// the limit is reached.
    /// </summary>
    static int maxSkipsToDisable;
    static Action? onInAppReviewNotFound;
    /// <summary>
    /// Names are unique because Register replaces by name, and the list order is the order of
    /// checking.
    /// </summary>
    static readonly List<(string Name, ICondition Condition)> conditions = [];
    /// <summary>
    /// Holds a boxed bool, int or string per condition key, as Typed produced it.
    /// </summary>
    static readonly Dictionary<string, object> targetValues = new(StringComparer.Ordinal);
    /// <summary>
    /// Starts as a copy of InitialRequiredKeys and grows with each new condition key LoadValues
    /// meets, until Reset.
    /// </summary>
    static readonly List<string> requiredKeys = [];
    static bool? configReceived;
    static bool debugConfigDownloadAttempted;
    /// <summary>
    /// Null before the first SetConfig, and false once a text was refused and the build's values
    /// were loaded instead.
    /// </summary>
    static bool? debugConfigValid;
    static int raterWindowVariant;
    static string raterFeedbackMail = "";
    static int rateRewardSoft, rateRewardHard;
    static bool inAppReviewApiEnabled;

    public static readonly IReadOnlyList<string> InitialRequiredKeys =
    [
        "apprater_config_id", "apprater_cond_gamesession", "apprater_cond_game_counter", "apprater_cond_minimum_game_balance",
        "apprater_cond_minimum_win_in_row", "apprater_trigger", "apprater_enabled", "apprater_config_url", "apprater_link",
    ];

    public static string ReviewUrl { get; private set; } = "";
    public static bool? ConfigReceived => configReceived;
    public static bool? DebugConfigValid => debugConfigValid;
    public static string CurrentConfigName => currentConfigName;
    public static string RaterTrigger => raterTrigger;
    public static bool RaterEnabled => raterEnabled;
    public static int MaxSkipsToDisable => maxSkipsToDisable;
    public static int RaterWindowVariant => raterWindowVariant;
    public static string RaterFeedbackMail => raterFeedbackMail;
    public static int RateRewardSoft => rateRewardSoft;
    public static int RateRewardHard => rateRewardHard;
    public static bool InAppReviewApiEnabled => inAppReviewApiEnabled;
    public static IReadOnlyList<string> RequiredKeys => requiredKeys;

    /// <summary>Back to the state of a new run (the defaults, no callbacks, no conditions).</summary>
    public static void Reset()
    {
        raterTrigger = jsonUrl = jsonUrlOverride = currentConfigName = raterFeedbackMail = "";
        ReviewUrl = "";
        raterEnabled = true;
        analyticsEventLater = analyticsEventLow = analyticsEventHigh = analyticsEventCameBackAfterHigh = null;
        ShownInSession = disableDownload = debugConfigDownloadAttempted = inAppReviewApiEnabled = false;
        isRaterWindowReady = null;
        launchRaterWindow = null;
        alreadyRated = skippedTooMuchTimes = null;
        onInAppReviewNotFound = null;
        RaterWillOpen = null;
        maxSkipsToDisable = raterWindowVariant = rateRewardSoft = rateRewardHard = 0;
        conditions.Clear();
        targetValues.Clear();
        // Cleared before refilling, or a second Reset would keep old condition keys and repeat the
        // initial ones.
        requiredKeys.Clear();
        requiredKeys.AddRange(InitialRequiredKeys);
        configReceived = null;
        debugConfigValid = null;
    }

    /// <summary>
    /// Static field initializers run before this body, so the lists already exist when Reset fills
    /// requiredKeys, which is created empty.
    /// </summary>
    static AppRaterController() => Reset();

    public static void SetRaterLaunchAction(Action action) => launchRaterWindow = action;

    public static void SetRaterHasRatedFunc(Func<bool> func) => alreadyRated = func;

    public static void SetRaterHasSkippedTooMuchTimes(Func<bool> func) => skippedTooMuchTimes = func;

    public static void SetRaterWindowReadinessGetter(Func<bool> func) => isRaterWindowReady = func;

    public static void SetConfigUrlOverride(string url) => jsonUrlOverride = url;

    /// <summary>The caller's configuration for this run: nothing is downloaded.</summary>
    public static void SetConfigOverride(string json, string configSource)
    {
        // Makes a later Init skip the build's values, which would otherwise be loaded over this
        // configuration. If SetConfig refuses the text, it loads them itself.
        disableDownload = true;
        SetConfig(json, configSource);
    }

    /// <summary>
    /// Unless a configuration was handed over, the build's values; a configuration is never downloaded here (the
    /// game always hands its own over), so an address in a configuration is not fetched.
    /// </summary>
    public static void Init()
    {
        // SetConfig alone does not set disableDownload, so Init after it loads the build's values
        // over that configuration.
        if (!disableDownload)
            LoadInitialValues();
        if (ShouldTryDownloading())
            Log.Info(Tag, "no configuration was handed over: the build's values hold");
    }

    /// <summary>
    /// An unset alreadyRated callback counts as not rated. Init uses the answer only to decide on
    /// its log line.
    /// </summary>
    public static bool ShouldTryDownloading() => !(alreadyRated?.Invoke() == true) && !disableDownload;

    /// <summary>
    /// The name must be the full configuration key, since it is also the lookup into targetValues.
    /// That lookup runs at each check, so a later SetConfig takes effect without registering again.
    /// </summary>
    public static void SetCondition(string conditionName, Func<bool> conditionValueGetter, ConditionOperator comparisonOperator) =>
        Register(conditionName, new Condition<bool>(() => targetValues.GetValueOrDefault(conditionName), conditionValueGetter, comparisonOperator));

    /// <summary>
    /// The configured target must have been typed as int. With "apprater_cond_gamesession" set to
    /// "5" and a game value of 7, GEqualThan tests 7 &gt;= 5 and is satisfied; a target of "true"
    /// never satisfies this overload.
    /// </summary>
    public static void SetCondition(string conditionName, Func<int> conditionValueGetter, ConditionOperator comparisonOperator) =>
        Register(conditionName, new Condition<int>(() => targetValues.GetValueOrDefault(conditionName), conditionValueGetter, comparisonOperator));

    /// <summary>
    /// Registering a name again replaces the condition in place, so repeated setup neither adds
    /// duplicates nor changes the order.
    /// </summary>
    static void Register(string name, ICondition condition)
    {
        int at = conditions.FindIndex(c => c.Name == name);
        if (at >= 0)
            conditions[at] = (name, condition);
        else
            conditions.Add((name, condition));
    }

    /// <summary>The first reason that holds, in a fixed order; Ok when none does.</summary>
    public static RaterShowResult CanShowRaterForTrigger(string trigger)
    {
        if (configReceived is null && debugConfigDownloadAttempted) return RaterShowResult.ConfigBeingDownloaded;
        if (ShownInSession) return RaterShowResult.AlreadyShown;
        if (!raterEnabled) return RaterShowResult.IsNotEnabled;
        // Case counts in this comparison, so "Win" does not match "win".
        if (!string.Equals(trigger, raterTrigger, StringComparison.Ordinal)) return RaterShowResult.InactiveTrigger;
        if (alreadyRated?.Invoke() == true) return RaterShowResult.AlreadyRated;
        if (skippedTooMuchTimes?.Invoke() == true) return RaterShowResult.SkippedTooManyTimes;
        if (isRaterWindowReady is { } ready && !ready()) return RaterShowResult.WindowNotReady;
        if (!NetworkState.IsConnected) return RaterShowResult.NoConnection;
        // Every registered condition must hold, and with none registered the answer is Ok. A
        // registered condition without a configured target blocks the prompt, while a configured
        // key that no condition uses has no effect.
        foreach (var (_, condition) in conditions)
            if (!condition.IsSatisfied())
                return RaterShowResult.ConditionsNotSatisfied;
        return RaterShowResult.Ok;
    }

    /// <summary>
    /// True means that the checks passed and the launch callback, if set, has been called; it says
    /// nothing of what the player does.
    /// </summary>
    public static bool ShowAppRater(string trigger)
    {
        var result = CanShowRaterForTrigger(trigger);
        if (result != RaterShowResult.Ok)
            return false;
        // Set before the callbacks run, so a nested ShowAppRater call from one of them gets
        // AlreadyShown instead of opening a second prompt.
        ShownInSession = true;
        Log.Info(Tag, "showing the rating prompt for " + trigger);
        RaterWillOpen?.Invoke();
        launchRaterWindow?.Invoke();
        return true;
    }

    /// <summary>
    /// Also null when the configuration named no event for the result; results without an arm of
    /// their own use the "later" event.
    /// </summary>
    public static AnalyticsEvent? GetAnalyticsEventFor(RaterResult result) => result switch
    {
        RaterResult.NotShown => null,
        RaterResult.Low => analyticsEventLow,
        RaterResult.High => analyticsEventHigh,
        RaterResult.CameBackAfterHigh => analyticsEventCameBackAfterHigh,
        _ => analyticsEventLater,
    };

    /// <summary>Starts the store's review; when its view does not appear, <paramref name="inAppReviewNotFound"/> runs.</summary>
    public static void TryLaunchInAppReview(Action inAppReviewNotFound)
    {
        // Stored before the flow starts, because ReviewTest reports a miss through
        // InAppReviewNotFound, which reads this field. A new call replaces the earlier callback.
        onInAppReviewNotFound = inAppReviewNotFound;
        ReviewTest.Instance.StartTest();
    }

    public static void InAppReviewNotFound() => onInAppReviewNotFound?.Invoke();

    /// <summary>
    /// Printing a condition also evaluates it, so this runs the game's value getters; "-" marks a
    /// flag that is still null.
    /// </summary>
    public static string GetDebugString()
    {
        var sb = new System.Text.StringBuilder();
        sb.Append("Config download attempted: ").Append(debugConfigDownloadAttempted).Append('\n');
        sb.Append("Received config: ").Append(configReceived?.ToString() ?? "-").Append('\n');
        sb.Append("Config valid: ").Append(debugConfigValid?.ToString() ?? "-").Append('\n');
        sb.Append("Config name: ").Append(currentConfigName).Append('\n');
        sb.Append("Review url: ").Append(ReviewUrl).Append('\n');
        sb.Append("Condition count: ").Append(conditions.Count).Append('\n');
        sb.Append("Trigger: ").Append(raterTrigger).Append('\n');
        foreach (var (name, condition) in conditions)
            sb.Append(name).Append(" => ").Append(condition.GetDebugString()).Append('\n');
        sb.Append("Variant: ").Append(raterWindowVariant).Append('\n');
        sb.Append("Mail: ").Append(raterFeedbackMail).Append('\n');
        return sb.ToString();
    }
}
