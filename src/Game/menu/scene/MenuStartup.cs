using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Testing;
using Orvex.Localization;

/// <summary>
/// What the menu needs running before its first frame: the back-key listener, the popup manager, the
/// popup templates, the tweening, the language, the state it reports to scripts, and the game data when start-up has
/// not loaded it yet.
/// </summary>
public static class MenuStartup
{
    public static void EnsureServices()
    {
        var world = EngineWorld.RequireCurrent();
        EscapeButtonHandler.Init();
        PopupManager.Init();
        PopupTemplates.EnsureRegistered(world);
        Global.EnsureTweening();
        // Keys reach the widgets only while a finger could press them.
        Drag.Engine.Ui.UiKeys.Allowed = () => MenuControl.InputEnabled;
        LocalizationManager.Init();
        ProgressionEvents.GetText = LocalizationManager.GetText;
        if (world.StateProvider is not MenuStateProvider) world.StateProvider = new MenuStateProvider(world.StateProvider);
        if (GameData.instance is null)
        {
            Log.Info(MenuControl.Tag, "game data not loaded by start-up; loading it for the menu");
            GameData.Init();
            CarManager.Create();
            RaceManager.Create();
            PlayerData.Load();
            ProfileData.Load();
            Options.Load();
        }
    }
}
