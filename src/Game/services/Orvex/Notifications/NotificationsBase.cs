using Drag.Engine.Hosting;
using Drag.Engine.Scenes;

namespace Orvex.Notifications.Internal;

/// <summary>
/// The library's component base: the platform setter and the channel list, and the protected calls the
/// game's manager makes. <see cref="InitInternal"/> must run before any notification is set.
/// </summary>
public abstract class NotificationsBase<T> : Component where T : NotificationsBase<T>
{
    protected INotificationSetter notifSetter;
    protected List<NotificationChannel> channels = [];

    protected NotificationsBase()
    {
        var folder = EngineWorld.Current?.Options.DataFolder;
        notifSetter = string.IsNullOrEmpty(folder) ? new NotificationSetterNull() : new NotificationSetterDesktop(folder);
    }

    /// <summary>Fills <see cref="channels"/>.</summary>
    protected abstract void InitChannels();

    protected void InitInternal(bool enableLogs)
    {
        notifSetter.Init(enableLogs);
        InitChannels();
        notifSetter.InitChannels(channels);
    }

    protected int GetCurrentStartNotifId() => notifSetter.GetCurrentStartNotifId();

    protected string GetCurrentStartNotifIdString() =>
        GetCurrentStartNotifId().ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected void SetNotification(Notification notification) => notifSetter.SetNotification(notification);

    protected NotificationChannel? GetChannel(string id) => channels.Find(c => c.id == id);

    protected void Remove(int[] ids) => notifSetter.Remove(ids);

    protected void RemoveAll(bool clearExisting) => notifSetter.RemoveAll(clearExisting);

    protected void SetTileNotificationWP8(string id, DateTime dateTime) => notifSetter.SetTileNotificationWP8(id, dateTime);

    protected string GetTag() => "[" + GameObject.Name + "] ";
}
