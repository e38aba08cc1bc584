using Drag.Engine.Logging;

/// <summary>The game's door to the game backend. No backend client is set up yet, so a log-in does not start.</summary>
public class BackendManager : BehaviourSingleton<BackendManager>
{
    const string Tag = "BackendManager";

    public static bool IsLoggedIn => false;

    public static bool IsLoggingIn => false;

    /// <summary>With a stored custom id, starts a log-in with it; without one, nothing. Returns at once.</summary>
    public static void LoginSilently()
    {
        if (string.IsNullOrEmpty(PlayerData.BackendCustomId))
            return;
        Log.Info(Tag, "no backend configured; silent log-in skipped");
    }
}
