namespace Orvex.CloudMessaging;

/// <summary>The game's data keys of a reward message.</summary>
public class CloudMessageKeys : BaseCloudMessageKeys
{
    public static readonly StringMessageKey popupDesc = new("popupDesc", "Popup description value");
    public static readonly IntMessageKey hard = new("hard");
    public static readonly IntMessageKey soft = new("soft");
    public static readonly IntMessageKey fuel = new("fuel");

    /// <summary>Every key the game reads.</summary>
    public static readonly IReadOnlySet<string> Known = new HashSet<string>(StringComparer.Ordinal)
    {
        SceneToOpen.Name, popupDesc.Name, hard.Name, soft.Name, fuel.Name,
    };
}
