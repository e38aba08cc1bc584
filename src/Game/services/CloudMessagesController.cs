using Orvex;

/// <summary>Turns push messages into rewards in the menu. No push service is set up on this platform, so no message arrives.</summary>
public class CloudMessagesController : Singleton<CloudMessagesController>
{
    public const string SavedNotificationsPrefsKey = "notifications";
    public const string MenuSceneName = "Menu";

    public bool isInMenu;
    bool initialized;

    public static event EventExtensions.EventDelegate? AllPopupClosedEvent;

    public void Init()
    {
        if (initialized)
            return;
        initialized = true;
        Transform.SetParent(PersistentAnchor.Get());
    }

    internal static void RaiseAllPopupClosed() => AllPopupClosedEvent.Fire();
}
