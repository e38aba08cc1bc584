namespace Orvex.Ads;

/// <summary>The game's three ads, each the configured ad of its id, or null when the ads settings hold none.</summary>
public static class ProjectAds
{
    public const string EntryId = "Entry";
    public const string GameplayId = "Gameplay";
    public const string FuelId = "Fuel";

    public static AdMetadata? Entry => AdSystem.Settings?[EntryId];
    public static AdMetadata? Gameplay => AdSystem.Settings?[GameplayId];
    public static AdMetadata? Fuel => AdSystem.Settings?[FuelId];
}
