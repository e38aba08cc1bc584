namespace Orvex.CloudMessaging;

/// <summary>A key of a push message's data dictionary.</summary>
public abstract class MessageKey
{
    public abstract string Name { get; set; }

    public string Description { get; set; } = "";
}
