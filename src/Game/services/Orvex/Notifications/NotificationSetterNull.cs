namespace Orvex.Notifications.Internal;

/// <summary>Takes every call and does nothing: a run without a data folder schedules nothing.</summary>
public class NotificationSetterNull : INotificationSetter
{
    public void Init(bool logsEnabled)
    {
    }

    public int GetCurrentStartNotifId() => 0;

    public string GetCurrentStartNotifIdString() => "0";

    public void InitChannels(List<NotificationChannel> channels)
    {
    }

    public void SetNotification(Notification notification)
    {
    }

    public void Remove(int[] ids)
    {
    }

    public void RemoveAll(bool clearExisting)
    {
    }

    public void SetTileNotificationWP8(string id, DateTime dateTime)
    {
    }
}
