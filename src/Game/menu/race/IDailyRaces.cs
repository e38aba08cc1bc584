/// <summary>What race entry asks of the daily race chain.</summary>
public interface IDailyRaces
{
    bool CanRace();

    RaceData? GetCurrentRace();

    void RaceFinished(bool won);
}
