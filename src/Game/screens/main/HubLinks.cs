/// <summary>
/// What the main hub asks of services that live elsewhere (the social layer's notification mark).
/// </summary>
public static class HubLinks
{
    /// <summary>The social layer's new notification-centre entries.</summary>
    public static Func<bool> IsNewSocialNotif = () => SocialMedia.instance?.IsNewNotificationCenterNotif() == true;
}
