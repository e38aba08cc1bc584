using Drag.Platform.Notifications;

namespace Orvex.Notifications.Internal;

/// <summary>
/// The desktop binding: hands every call to the schedule file in the data folder, with the fields the
/// notification plug-in takes. No notification ever started the game, so the start id is 0.
/// </summary>
public class NotificationSetterDesktop : INotificationSetter
{
    readonly string dataFolder;
    NotificationScheduleFile? plugin;

    public NotificationSetterDesktop(string dataFolder) => this.dataFolder = dataFolder;

    /// <summary>The schedule, once <see cref="Init"/> has run.</summary>
    public NotificationScheduleFile? Plugin => plugin;

    public void Init(bool logsEnabled) => plugin = new NotificationScheduleFile(dataFolder);

    public int GetCurrentStartNotifId() => 0;

    public string GetCurrentStartNotifIdString() => GetCurrentStartNotifId().ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void InitChannels(List<NotificationChannel> channels)
    {
        foreach (var channel in channels)
        {
            plugin?.CreateChannel(new NotifChannelData
            {
                Id = channel.id,
                DisplayName = channel.displayName,
                Description = channel.description,
                Importance = (int)channel.importance,
                SoundEnabled = channel.soundEnabled,
                CustomSound = channel.customSoundName,
                Vibrating = channel.vibrationEnabled,
            });
        }
    }

    public void SetNotification(Notification notification)
    {
        var channel = notification.channel;
        plugin?.Schedule(new NotifData
        {
            Id = notification.id,
            MillisToFire = GetMillisFromDate(notification.timeToFire),
            LocalTime = LocalTime(notification.timeToFire),
            MillisToRepeat = notification.millisToRepeat,
            Status = notification.status,
            Title = notification.title,
            Content = notification.content,
            IconName = notification.iconName,
            ChannelId = channel?.id ?? "",
            ClearPreviousNotifications = notification.clearPreviousNotifications,
            Vibration = channel?.vibrationEnabled ?? false,
            SoundEnabled = channel is not null && channel.soundEnabled && channel.DoesImportanceAllowSounds(),
            CustomSoundName = channel?.customSoundName,
        });
    }

    public void Remove(int[] ids)
    {
        foreach (int id in ids)
            plugin?.Clear(id);
    }

    public void RemoveAll(bool clearExisting) => plugin?.ClearAll();

    public void SetTileNotificationWP8(string id, DateTime dateTime)
    {
    }

    /// <summary>Unix time in ms of a local date and time, with the time-zone rules of that date (so a daylight-saving change between now and then counts).</summary>
    public static long GetMillisFromDate(DateTime date) => Offset(date).ToUnixTimeMilliseconds();

    static string LocalTime(DateTime date) => Offset(date).ToString("yyyy-MM-dd'T'HH:mm:sszzz", System.Globalization.CultureInfo.InvariantCulture);

    static DateTimeOffset Offset(DateTime date) =>
        date.Kind == DateTimeKind.Utc ? new DateTimeOffset(date).ToLocalTime() : new DateTimeOffset(DateTime.SpecifyKind(date, DateTimeKind.Local));
}
