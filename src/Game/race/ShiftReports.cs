/// <summary>
/// The reporter the car holders use: launch and shift grades go to the achievements, the launch events to analytics.
/// </summary>
public static class ShiftReports
{
    public static IShiftReporter Current { get; set; } = new ToAchievements();

    sealed class ToAchievements : IShiftReporter
    {
        public void AddIdealStart() => AchievementManager.Instance.AddIdealStart();
        public void ResetStartStreak() => AchievementManager.Instance.ResetStartStreak();
        public void AddIdealShift() => AchievementManager.Instance.AddIdealShift();
        public void ResetShiftStreak() => AchievementManager.Instance.ResetShiftStreak();
        public void LogEvent(string eventName) => Analytics.LogEventNoParam(eventName);
    }
}
