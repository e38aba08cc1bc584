namespace Drag.Platform.Notifications;

/// <summary>A notification channel as the local-notification plug-in takes it.</summary>
public sealed record NotifChannelData
{
    public string Id { get; init; } = "";
    public string DisplayName { get; init; } = "";
    public string Description { get; init; } = "";
    public int Importance { get; init; }
    public bool SoundEnabled { get; init; }
    public string? CustomSound { get; init; }
    public bool Vibrating { get; init; }
}
