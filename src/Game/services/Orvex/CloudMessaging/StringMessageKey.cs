namespace Orvex.CloudMessaging;

/// <summary>A text value, taken as it is.</summary>
public sealed class StringMessageKey(string name, string description = "") : MessageKey<string>(name, description)
{
    public override bool TryDeserializeValue(string messageValue, out string value)
    {
        value = messageValue;
        return true;
    }
}
