using System.Collections;

namespace Orvex.Ads;

/// <summary>
/// The ad layer's facade over the ad client: the configured ads and the client's initialisation. No client is
/// set up yet: initialisation ends at once and no configured ad is ever available.
/// </summary>
public static class AdSystem
{
    static readonly List<AdMetadata> configuredAds = [];

    public static bool initialized;

    public static event Action? OnInitialized;

    /// <summary>The ads the ad settings list; none until the ad settings exist.</summary>
    public static IReadOnlyList<AdMetadata> ConfiguredAds => configuredAds;

    /// <summary>Replaces the configured ads.</summary>
    public static void Configure(params AdMetadata[] ads)
    {
        configuredAds.Clear();
        configuredAds.AddRange(ads);
    }

    /// <summary>The configured ad with this id, or null.</summary>
    public static AdMetadata? Find(string id) => configuredAds.Find(a => a.id == id);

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

    /// <summary>Asks the client to put the ad on screen; true only when it did. Without a client nothing is shown.</summary>
    public static bool Show(AdMetadata ad) => false;

    /// <summary>Forgets the run's initialisation (a new run sets the client up again).</summary>
    public static void Reset() => initialized = false;
}
