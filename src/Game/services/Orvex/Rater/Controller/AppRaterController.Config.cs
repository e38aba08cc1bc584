/*
 * Turns rating configurations, given as JSON text or as the build's own parameters, into the
 * static values that decide when the prompt may show. SetConfig checks the text with Parse and
 * then against requiredKeys before LoadValues stores anything, and a FormatException on that path
 * sends it to LoadInitialValues. That method feeds the build's parameters to the same LoadValues,
 * without the required-key check. Keys containing "_cond_" become typed targets for the conditions
 * and also join requiredKeys, so a configuration already taken affects what a later one must
 * carry.
 */
using System.Globalization;
using System.Text.Json;
using Drag.Engine.Logging;
using Orvex.ProjectPluginParameters;

namespace Orvex.Rater.Controller;

public partial class AppRaterController
{
    public const string ParameterPrefix = "apprater_";
    public const int MaxConfigLength = 16 * 1024;

    /// <summary>
    /// Takes a configuration: one JSON object of strings carrying every required key with a value. Anything else
    /// (not JSON, another shape, a key missing or empty, a malformed value) leaves the build's values in force.
    /// </summary>
    public static void SetConfig(string json, string configSource)
    {
        // Set before parsing, so it is true for a refused text too; debugConfigValid tells the two
        // cases apart.
        configReceived = true;
        try
        {
            var values = Parse(json);
            // This loop must finish before LoadValues runs, as that may add to requiredKeys, and a
            // List changed during its own foreach throws.
            foreach (var key in requiredKeys)
            {
                if (!values.TryGetValue(key, out var value))
                    throw new FormatException("No required key in new config: " + key);
                if (value.Length == 0)
                    throw new FormatException("No value for required key in new config: " + key);
            }
            LoadValues(values);
            debugConfigValid = true;
            Log.Info(Tag, $"configuration \"{currentConfigName}\" from {configSource}");
        }
        catch (FormatException e)
        {
            Log.Warning(Tag, $"the configuration from {configSource} is not used: {e.Message}");
            LoadInitialValues();
            debugConfigValid = false;
        }
    }

    /// <summary>
    /// Reports its refusals as FormatException, the one type SetConfig catches; null text is
    /// refused as empty.
    /// </summary>
    static Dictionary<string, string> Parse(string json)
    {
        if (string.IsNullOrWhiteSpace(json))
            throw new FormatException("the configuration is empty");
        if (json.Length > MaxConfigLength)
            throw new FormatException($"the configuration is longer than {MaxConfigLength} characters");
        try
        {
            // Nesting deeper than 4 raises JsonException, which the catch below turns into a
            // FormatException.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException("the configuration is not a JSON object");
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.String)
                    throw new FormatException($"\"{member.Name}\" is not a string");
                // The parser lets repeated names through, so TryAdd is what keeps a second value
                // from replacing the first.
                if (!values.TryAdd(member.Name, member.Value.GetString()!))
                    throw new FormatException($"\"{member.Name}\" is given twice");
            }
            return values;
        }
        catch (JsonException e)
        {
            throw new FormatException("the configuration is not JSON: " + e.Message);
        }
    }

    /// <summary>Takes the values of a configuration; a required plain key that is absent keeps what it had.</summary>
    public static void LoadValues(IReadOnlyDictionary<string, string> vals)
    {
        foreach (var (key, value) in vals)
        {
            if (!key.Contains("_cond_", StringComparison.Ordinal))
                continue;
            // For example, "apprater_cond_gamesession" with "5" stores the int 5 as its target,
            // and the key is required of later configurations. Targets absent from vals keep their
            // earlier value.
            if (!requiredKeys.Contains(key))
                requiredKeys.Add(key);
            targetValues[key] = Typed(value);
        }
        currentConfigName = vals.GetValueOrDefault("apprater_config_id", currentConfigName);
        raterTrigger = vals.GetValueOrDefault("apprater_trigger", raterTrigger);
        jsonUrl = vals.GetValueOrDefault("apprater_config_url", jsonUrl);
        // Only these two spellings enable, so "True" disables; an absent key leaves the current
        // value.
        if (vals.TryGetValue("apprater_enabled", out var enabled))
            raterEnabled = enabled is "true" or "YES";
        ReviewUrl = vals.GetValueOrDefault("apprater_link", ReviewUrl);
        // Unlike the texts above, numbers do not keep an earlier value: an absent or unparsable
        // one becomes 0.
        maxSkipsToDisable = Integer(vals, "apprater_not_now_never_show");
        raterWindowVariant = Integer(vals, "apprater_kind");
        raterFeedbackMail = vals.GetValueOrDefault("apprater_mail", raterFeedbackMail);
        rateRewardSoft = Integer(vals, "apprater_reward_soft");
        rateRewardHard = Integer(vals, "apprater_reward_hard");
        // Case is ignored here, unlike for "apprater_enabled", and an absent key turns the feature
        // off.
        inAppReviewApiEnabled = vals.TryGetValue("apprater_inAppReviewApi_enabled", out var review) && string.Equals(review, "true", StringComparison.OrdinalIgnoreCase);
        // Event throws on a text without "|". By then the values above are already stored, and the
        // events after the malformed one keep what they had.
        analyticsEventLater = Event(vals, "apprater_analytics_later");
        analyticsEventLow = Event(vals, "apprater_analytics_1-3");
        analyticsEventHigh = Event(vals, "apprater_analytics_4-5");
        analyticsEventCameBackAfterHigh = Event(vals, "apprater_analytics_back-4-5");
    }

    /// <summary>The build parameters beginning with "apprater_"; a malformed one is logged and the rest kept.</summary>
    public static void LoadInitialValues()
    {
        try
        {
            LoadValues(ParameterManager.Instance.GetAll(key => key.StartsWith(ParameterPrefix, StringComparison.Ordinal)));
        }
        catch (FormatException e)
        {
            Log.Warning(Tag, "the build's rating values are not all readable: " + e.Message);
        }
    }

    /// <summary>Exactly "true" or "false" as a bool, a decimal number as an integer, anything else as the text.</summary>
    public static object Typed(string value)
    {
        if (value is "true")
            return true;
        if (value is "false")
            return false;
        // A sign and surrounding blanks are accepted, so " 12 " gives 12. "3.5" or a number beyond
        // the int range stays text, which satisfies neither an int nor a bool condition.
        return int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : value;
    }

    static int Integer(IReadOnlyDictionary<string, string> vals, string key) =>
        vals.TryGetValue(key, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    static AnalyticsEvent? Event(IReadOnlyDictionary<string, string> vals, string key) =>
        vals.TryGetValue(key, out var text) ? new AnalyticsEvent(text) : null;
}
