using Drag.Engine.Storage;

namespace Game.Tests.Core;

/// <summary>Puts an install's game-services state into its preferences before the game starts.</summary>
public static class GameServicesSeed
{
    /// <summary>An install whose player turned the sign-in at start-up off (unless a run already decided).</summary>
    public static void Declined(IPreferences preferences)
    {
        if (!preferences.HasKey(GameServices.AutoLogPrefsKey))
            preferences.SetInt(GameServices.AutoLogPrefsKey, 0);
    }
}
