/*
 * Declares the scene key as a text key, so its value is taken unparsed.
 */
namespace Orvex.CloudMessaging;

/// <summary>The library's own data key.</summary>
public class BaseCloudMessageKeys
{
    public static readonly StringMessageKey SceneToOpen = new("SceneToOpen",
        "Name of the scene that the app should transition to after clicking on the notification.");
}
