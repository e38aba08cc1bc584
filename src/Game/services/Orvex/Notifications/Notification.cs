/*
 * Plain data for one scheduled notification, filled by the caller and read by the platform setter
 * when it is passed to SetNotification. The properties are direct views of the public fields, with
 * no checks.
 */
using Orvex.Notifications.Internal;

namespace Orvex.Notifications;

/// <summary>One local notification; owned by the caller until handed to the library.</summary>
public class Notification
{
    public int id;
    public string idString;
    /// <summary>
    /// The desktop setter converts a UTC value to local time and reads any other kind as local time
    /// already.
    /// </summary>
    public DateTime timeToFire;
    /// <summary>Repeat interval in ms; 0 fires once.</summary>
    public long millisToRepeat;
    public string status = "";
    public string title = "";
    public string? content;
    /// <summary>Name of an image resource of the app package.</summary>
    public string iconName = "";
    public bool clearPreviousNotifications = true;
    /// <summary>
    /// With null, the desktop setter sends an empty channel id, no vibration and no sound.
    /// </summary>
    public NotificationChannel? channel;

    public Notification(int id, NotificationChannel? channel)
    {
        this.id = id;
        idString = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        this.channel = channel;
    }

    /// <summary>
    /// Setting this leaves idString as the constructor wrote it; the desktop setter schedules by
    /// id.
    /// </summary>
    public int Id { get => id; set => id = value; }
    public string IdString { get => idString; set => idString = value; }
    public DateTime TimeToFire { get => timeToFire; set => timeToFire = value; }
    public long MillisToRepeat { get => millisToRepeat; set => millisToRepeat = value; }
    public string Status { get => status; set => status = value; }
    public string Title { get => title; set => title = value; }
    public string? Content { get => content; set => content = value; }
    public string IconName { get => iconName; set => iconName = value; }
    public bool ClearPreviousNotifications { get => clearPreviousNotifications; set => clearPreviousNotifications = value; }
    public NotificationChannel? Channel { get => channel; set => channel = value; }
}
