using System.Globalization;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;

public static partial class GameServices
{
    // Set at sign-in: the queued scores go out once the first scene has gone, the unconfirmed achievements once
    // they exist too.
    static bool pendingScoreResend, pendingAchievementResend;

    /// <summary>The platform id of an achievement number given as decimal text, or null when it has none.</summary>
    public static string? GetAchieveBundleId(string achieveId) =>
        int.TryParse(achieveId, NumberStyles.None, CultureInfo.InvariantCulture, out int number)
        && GameServicesIds.achievIDMap.TryGetValue((AchievID)number, out var bundleId) ? bundleId : null;

    public static void ReportAchiev(AchievID achievID)
    {
        if (GameServicesIds.achievIDMap.TryGetValue(achievID, out var bundleId))
            ReportAchiev(bundleId);
    }

    /// <summary>
    /// Asks the platform to unlock the achievement, while signed in and past the first scene; once confirmed, the
    /// first achievement with that id counts as reported (stored with the manager's next save). No id: nothing.
    /// </summary>
    public static void ReportAchiev(string? achievBundleID)
    {
        if (achievBundleID is null || !IsPlayerAuthenticated() || IsInLoader())
            return;
        Client!.UnlockAchievement(achievBundleID, confirmed =>
        {
            if (!confirmed)
            {
                LogInfo($"achievement {achievBundleID} not confirmed; sent again at the next sign-in");
                return;
            }
            if (!EngineObject.IsAlive(AchievementManager.instance))
                return;
            var achievement = AchievementManager.instance!.achievements.Values
                .FirstOrDefault(a => GetAchieveBundleId(a.id) == achievBundleID);
            if (achievement is not null)
                achievement.reportedToServices = true;
        });
    }

    /// <summary>
    /// After a sign-in, once the achievements exist and the first scene has gone: reports every unlocked achievement
    /// the platform has not confirmed (then saves them) and sends the queued scores again.
    /// </summary>
    public static void ResendPendingReports()
    {
        if (IsInLoader() || !IsPlayerAuthenticated())
            return;
        if (pendingScoreResend)
        {
            pendingScoreResend = false;
            ResendScoreQueue();
        }
        if (pendingAchievementResend && EngineObject.IsAliveInCurrentWorld(AchievementManager.instance))
        {
            pendingAchievementResend = false;
            Log.Info(Tag, "sending the unconfirmed achievements");
            AchievementManager.instance.ReportUnreported();
        }
    }
}
