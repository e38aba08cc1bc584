namespace Orvex.CloudMessaging;

/// <summary>One push message: its id and its data dictionary (text to text).</summary>
public sealed record RemoteMessage(string MessageId, IReadOnlyDictionary<string, string> Data)
{
    /// <summary>Whether the player opened the app by tapping this message's notification (never, on the desktop).</summary>
    public bool NotificationOpened { get; init; }
}
