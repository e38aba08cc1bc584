namespace Orvex.Notifications.Internal;

/// <summary>The platform side of the library: every call goes through one of these.</summary>
public interface INotificationSetter
{
    void Init(bool logsEnabled);
    int GetCurrentStartNotifId();
    string GetCurrentStartNotifIdString();
    void InitChannels(List<NotificationChannel> channels);
    void SetNotification(Notification notification);
    void Remove(int[] ids);
    void RemoveAll(bool clearExisting);
    void SetTileNotificationWP8(string id, DateTime dateTime);
}
