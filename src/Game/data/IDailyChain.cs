/// <summary>What the daily race group asks of the daily race chain.</summary>
public interface IDailyChain
{
    DailyRaceData? GetCurrentRace();
    int CurrentStep { get; }
    int MaxStep { get; }
    bool CanRace();
    void RaceFinished(bool won);
}
