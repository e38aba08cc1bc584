using Drag.Engine.Logging;
using Drag.Engine.Scenes;

/// <summary>Starts the consent flow; the ad services read the consent from the consent client themselves.</summary>
public class CMPManager : Component
{
    const string Tag = "CMPManager";

    /// <summary>Asks for a consent-status update; there is no consent client on this platform, so the answer comes at once.</summary>
    public static void Init() => OnConsentInfoUpdated(null);

    public static void OnConsentInfoUpdated(string? error)
    {
        if (error != null)
            Log.Error(Tag, "CMPManager OnConsentInfoUpdated error: " + error);
    }
}
