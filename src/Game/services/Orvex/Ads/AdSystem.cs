using System.Collections;

namespace Orvex.Ads;

/// <summary>
/// The ad layer's facade over the ad client. No client is configured yet: initialisation ends at once and no
/// ad is ever available.
/// </summary>
public static class AdSystem
{
    public static bool initialized;

    public static event Action? OnInitialized;

    /// <summary>A routine a caller waits on; it ends once the client has called back.</summary>
    public static IEnumerator InitializeRoutine()
    {
        if (!initialized)
        {
            initialized = true;
            OnInitialized?.Invoke();
        }
        yield break;
    }

    /// <summary>Whether the client has this video ad loaded; false without a client.</summary>
    public static bool IsAdAvailable(AdMetadata ad) => false;

    /// <summary>Forgets the run's initialisation (a new run sets the client up again).</summary>
    public static void Reset() => initialized = false;
}
