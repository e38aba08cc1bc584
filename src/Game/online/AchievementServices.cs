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

    /// <summary>The platform id of an achievement number given as decimal text: the same text.</summary>
    public static string GetAchieveBundleId(string id) => id;

    /// <summary>Asks the platform to unlock the achievement; on success every achievement with that id counts as reported.</summary>
    public static void ReportAchiev(string achievBundleID)
    {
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
