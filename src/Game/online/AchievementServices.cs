using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Platform.GameServices;

/// <summary>
/// The achievements' side of the platform game services: the platform id of each achievement, unlock
/// reports (only while signed in and not in the first scene) and the perfect-shift and perfect-start totals.
/// </summary>
public static class AchievementServices
{
    const string Tag = "GameServices";

    /// <summary>The platform's achievement store, on the run's data folder unless one was put in.</summary>
    public static LocalAchievements? client;

    /// <summary>Receives the perfect-shift and perfect-start totals for the score boards, when something listens.</summary>
    public static Action<int, int>? PerfectTotalsReported;

    static LocalAchievements? Client =>
        client ??= EngineWorld.Current?.Options.DataFolder is { } folder ? new LocalAchievements(folder) : null;

    /// <summary>The platform id of the placeholder achievement, which the platform does not know.</summary>
    public const string EmptyId = "empty_id";

    /// <summary>
    /// Platform ids by achievement: the local platform knows each achievement by its number; the placeholder maps
    /// to <see cref="EmptyId"/>; the car-of-your-dreams achievement has no platform entry and is never reported.
    /// </summary>
    static readonly Dictionary<AchievID, string> achievIDMap = Enum.GetValues<AchievID>()
        .Where(a => a is not (AchievID.CarOfYourDreams or AchievID.LAST_ACHIEV))
        .ToDictionary(a => a, a => a == AchievID.ExampleAchieve ? EmptyId : ((int)a).ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The platform id of an achievement number given as decimal text, or null when it has none.</summary>
    public static string? GetAchieveBundleId(string id) =>
        int.TryParse(id, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int number)
        && achievIDMap.TryGetValue((AchievID)number, out var bundleId) ? bundleId : null;

    public static void ReportAchiev(AchievID achievID)
    {
        if (achievIDMap.TryGetValue(achievID, out var bundleId)) ReportAchiev(bundleId);
    }

    /// <summary>Asks the platform to unlock the achievement; on success every achievement with that id counts as reported. No id: nothing.</summary>
    public static void ReportAchiev(string? achievBundleID)
    {
        if (achievBundleID is null) return;
        if (!GameServices.IsSignedIn || LoaderScene.IsActive || Client is not { } store)
            return;
        if (!store.Unlock(achievBundleID))
        {
            Log.Warning(Tag, $"achievement {achievBundleID} not reported: {store.LastError}");
            return;
        }
        AchievementManager.instance?.MarkReported(achievBundleID);
    }

    /// <summary>The two totals go to the score boards; a total of 0 or less is not reported.</summary>
    public static void TryReportPerfetShiftsAndPerfectStarts(int idealShifts, int idealStarts)
    {
        if (idealShifts > 0 || idealStarts > 0)
            PerfectTotalsReported?.Invoke(idealShifts, idealStarts);
    }
}
