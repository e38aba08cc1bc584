namespace Orvex.CloudMessaging;

public static class CloudMessagesExtensions
{
    /// <summary>The key's value in the message: false with the type's default when it is absent or does not read.</summary>
    public static bool TryGet<T>(this RemoteMessage message, MessageKey<T> key, out T value)
    {
        value = default!;
        return message.Data.TryGetValue(key.Name, out var text) && key.TryDeserializeValue(text, out value);
    }
}
