/// <summary>How the menu hands a race over: set up the current race, then load the race scene.</summary>
public interface IRaceStarter
{
    void SetNew(RaceData raceData, CarParams carParams);

    void SetNewDailyRace(RaceData raceData);

    /// <summary>Starts the race scene load after <paramref name="delay"/> seconds.</summary>
    void LoadMap(float delay);
}
