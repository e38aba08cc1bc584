using Drag.Engine.Logging;

/// <summary>
/// What the main hub asks of services that live elsewhere (the notifications prompt, the social layer's notification
/// mark). Until an owner puts its own call here each answers so that nothing is offered.
/// </summary>
public static class HubLinks
{
    /// <summary>Shows the notifications prompt for a place.</summary>
    public static Action<Notifications.Place> ShowNotifPrompt = place => Log.Info("MainPane", $"notifications prompt for place {place}");

    /// <summary>The social layer's new notification-centre entries.</summary>
    public static Func<bool> IsNewSocialNotif = () => false;
}
