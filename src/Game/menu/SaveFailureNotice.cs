using Drag.Engine.Logging;

/// <summary>
/// Tells the player once per run, in the menu, that progress cannot be saved. Saving is still tried at every
/// save, and the game plays on.
/// </summary>
public static class SaveFailureNotice
{
    const string Tag = "SaveFailureNotice";

    static bool told;

    /// <summary>A save has failed and the player has not been told yet.</summary>
    public static bool Pending => Prefs.LastSaveFailed && !told;

    /// <summary>Shows the notice when one is pending; false when there is nothing to tell or no menu to tell it in.</summary>
    public static bool TellIfPending()
    {
        if (!Pending || MenuControl.instance is null) return false;
        if (PopupManager.CreateSaveFailedPopup() is null) return false;
        told = true;
        Log.Warning(Tag, "the player is told that progress cannot be saved");
        return true;
    }

    public static void ResetForNewRun()
    {
        told = false;
        Prefs.ResetSaveFailure();
    }
}
