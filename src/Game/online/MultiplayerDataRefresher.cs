using System.Collections;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;

/// <summary>
/// Reloads the tier boards every few minutes and refills the ranking grid, while the leaderboard-opponent mode is
/// usable (checking again every 30 s while it is not). The decision is taken before each wait.
/// </summary>
public class MultiplayerDataRefresher : Component
{
    public const string logTag = "[MultiplayerDataRefresher] ";
    /// <summary>Seconds between checks while the mode is not usable.</summary>
    public const float IdleSeconds = 30f;

    public static MultiplayerDataRefresher? instance;

    public int refreshIntervalMin = 5;
    public int refreshRankingIntervalMin = 2;

    public static void Init()
    {
        if (EngineObject.IsAliveInCurrentWorld(instance))
            return;
        instance = CreationHelper.SpawnScriptInstance<MultiplayerDataRefresher>(PersistentAnchor.Get());
    }

    public void StartRefreshCheck()
    {
        if (!EngineObject.IsAlive(instance)) Init();
        StartRoutine(RefreshBoards());
    }

    public void RankingRefresh()
    {
        if (!EngineObject.IsAlive(instance)) Init();
        StartRoutine(RefreshRanking());
    }

    IEnumerator RefreshBoards()
    {
        while (true)
        {
            if (MultiplayerController.CanUseMultiplayer())
            {
                yield return new WaitSeconds(refreshIntervalMin * 60f);
                MultiplayerController.GetAllDataForTier(true, true);
            }
            else
            {
                yield return new WaitSeconds(IdleSeconds);
            }
        }
    }

    IEnumerator RefreshRanking()
    {
        while (true)
        {
            if (MultiplayerController.CanUseMultiplayer() && !MultiplayerController.IsInMultiplayerRace)
            {
                yield return new WaitSeconds(refreshRankingIntervalMin * 60f);
                MultiplayerController.instance?.SetRankingOpponents();
            }
            else
            {
                yield return new WaitSeconds(IdleSeconds);
            }
        }
    }
}
