namespace Orvex.CloudMessaging;

/// <summary>
/// The push-messaging facade. Its client is the push inbox of the remote documents (<see cref="PushInbox"/>),
/// which the first subscription starts; it needs nothing installed, so its dependency check always passes.
/// </summary>
public static class CloudMessaging
{
    public const string LogPrefix = "Orvex CM - ";

    private static Action<RemoteMessage>? messageReceived;

    /// <summary>Every push message the client delivers, on the main thread.</summary>
    public static event Action<RemoteMessage>? MessageReceived
    {
        add
        {
            PushInbox.EnsureRunning();
            messageReceived += value;
        }
        remove => messageReceived -= value;
    }

    internal static void Deliver(RemoteMessage message) => messageReceived?.Invoke(message);
}
