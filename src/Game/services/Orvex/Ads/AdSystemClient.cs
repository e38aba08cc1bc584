namespace Orvex.Ads;

/// <summary>The ad client the ad layer talks to. None is set up yet: it is ready at once and has no ad loaded.</summary>
public static class AdSystemClient
{
    public static bool IsInitialized { get; private set; }

    public static void Initialize() => IsInitialized = true;

    public static bool HasLoaded(AdMetadata ad) => false;

    public static void Reset() => IsInitialized = false;
}
