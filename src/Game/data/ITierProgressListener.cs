/// <summary>What a tier reports when its ladders are completed: tier unlocks and achievements.</summary>
public interface ITierProgressListener
{
    void UnlockTier(int tier);
    void InfluenceRaceCompleted(int tier);
    void BossBattleCompleted(int tier);
    void AllModifiedRacesWon();
    void AllRacesCompleted(int tier);
}
