using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;

/// <summary>
/// The menu's lines to the race round trip and the daily chain. Each starts with a working stand-in:
/// races are logged and the transit scene is loaded, and there is no race to report.
/// </summary>
public static class MenuRaceLinks
{
    /// <summary>The stand-in used until the race round trip attaches itself.</summary>
    public static readonly IRaceStarter StandInStarter = new LoggingRaceStarter();

    public static IRaceStarter Starter = StandInStarter;

    public static IDailyRaces Daily = new DailyChainRaces();

    /// <summary>Hands over the race just run, once; null when the menu was not entered from a race.</summary>
    public static Func<FinishedRace?> TakeFinishedRace = () => null;

    sealed class DailyChainRaces : IDailyRaces
    {
        public bool CanRace() => DailyManager.Instance.CanRace();

        public RaceData? GetCurrentRace() => DailyManager.Instance.GetCurrentRace();

        public void RaceFinished(bool won) => DailyManager.Instance.RaceFinished(won);
    }

    sealed class LoggingRaceStarter : IRaceStarter
    {
        public void SetNew(RaceData raceData, CarParams carParams) =>
            Log.Info("Race", $"SetNew {raceData} car {carParams.id}");

        public void SetNewDailyRace(RaceData raceData) => Log.Info("Race", $"SetNewDailyRace {raceData}");

        public void LoadMap(float delay)
        {
            Log.Info("RaceLoader", $"LoadMap after {delay:0.##} s");
            var go = new GameObject("RaceLoader") { KeepAcrossLoads = true };
            go.AddComponent<DelayedSceneLoad>().Begin("IntersceneLoader", delay);
        }
    }

    sealed class DelayedSceneLoad : Component
    {
        string scene = "";

        public void Begin(string sceneName, float delay)
        {
            scene = sceneName;
            Invoke(nameof(LoadNow), delay);
        }

        void LoadNow()
        {
            if (World.Scenes.IsRegistered(scene)) World.Scenes.LoadScene(scene);
            else Log.Warning("RaceLoader", $"no scene \"{scene}\" to load");
            EngineObject.Destroy(GameObject);
        }
    }
}
