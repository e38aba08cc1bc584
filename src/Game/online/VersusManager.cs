/// <summary>The versus mode's single object; so far it hands the player's runs to the backend for other players to race.</summary>
public class VersusManager : BehaviourSingleton<VersusManager>
{
    /// <summary>After each race's results: uploads the player's run with the rating it was driven with, when logged in.</summary>
    public static void SaveLocalPlayerReplay(SimCarReplay replay)
    {
        if (!BackendManager.IsLoggedIn)
            return;
        BackendManager.UpdateReplay(replay.rating, replay.ToJson(false));
    }
}
