namespace Drag.Platform.Notifications;

/// <summary>One scheduled notification as the local-notification plug-in takes it.</summary>
public sealed record NotifData
{
    public int Id { get; init; }
    /// <summary>When it fires, Unix time in milliseconds.</summary>
    public long MillisToFire { get; init; }
    /// <summary>When it fires, as the device's local time (ISO 8601 with its offset), for people reading the file.</summary>
    public string LocalTime { get; init; } = "";
    public long MillisToRepeat { get; init; }
    public string Status { get; init; } = "";
    public string Title { get; init; } = "";
    public string? Content { get; init; }
    public string IconName { get; init; } = "";
    public string ChannelId { get; init; } = "";
    public bool ClearPreviousNotifications { get; init; }
    public bool Vibration { get; init; }
    public bool SoundEnabled { get; init; }
    public string? CustomSoundName { get; init; }
}
