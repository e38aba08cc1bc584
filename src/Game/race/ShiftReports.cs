using Drag.Engine.Logging;

/// <summary>The reporter the car holders use; logs only until achievements and analytics install theirs.</summary>
public static class ShiftReports
{
    public static IShiftReporter Current { get; set; } = new LogOnly();

    sealed class LogOnly : IShiftReporter
    {
        public void AddIdealStart() => Log.Info("CarHolder", "ideal start");
        public void ResetStartStreak() { }
        public void AddIdealShift() => Log.Info("CarHolder", "ideal shift");
        public void ResetShiftStreak() { }
        public void LogEvent(string eventName) => Log.Info("CarHolder", "event " + eventName);
    }
}
