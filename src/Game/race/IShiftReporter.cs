/// <summary>Where the player's launch and shift grades go: achievements and analytics.</summary>
public interface IShiftReporter
{
    void AddIdealStart();
    void ResetStartStreak();
    void AddIdealShift();
    void ResetShiftStreak();
    void LogEvent(string eventName);
}
