/*
 * Holds the settings of one channel, which the setter copies out when channels are registered and
 * reads again for each notification's sound and vibration. The properties read and write the
 * public fields directly.
 */
namespace Orvex.Notifications.Internal;

/// <summary>A notification channel: how the platform presents the notifications that belong to it.</summary>
public class NotificationChannel
{
    public enum ChannelImportance
    {
        /// <summary>
        /// The desktop setter casts these to int for the schedule, so the numbers and their order
        /// matter.
        /// </summary>
        None = 0,
        Min = 1,
        Low = 2,
        Default = 3,
        High = 4,
    }

    public string id;
    public ChannelImportance importance = ChannelImportance.Default;
    public string displayName = "";
    public string description = "";
    /// <summary>
    /// Not enough alone: Default (3) passes the importance check, while Low (2) keeps the
    /// notification silent even when this is true.
    /// </summary>
    public bool soundEnabled;
    public string? customSoundName;
    public bool vibrationEnabled;

    public NotificationChannel(string id) => this.id = id;

    public string Id { get => id; set => id = value; }
    public ChannelImportance Importance { get => importance; set => importance = value; }
    public string DisplayName { get => displayName; set => displayName = value; }
    public string Description { get => description; set => description = value; }
    public bool SoundEnabled { get => soundEnabled; set => soundEnabled = value; }
    public string? CustomSoundName { get => customSoundName; set => customSoundName = value; }
    public bool VibrationEnabled { get => vibrationEnabled; set => vibrationEnabled = value; }

    /// <summary>Sounds need an importance above Low.</summary>
    public bool DoesImportanceAllowSounds() => importance > ChannelImportance.Low;
}
