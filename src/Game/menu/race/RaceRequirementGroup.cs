/// <summary>The car requirements of one race: allowed tiers, a required car, a maximum rating.</summary>
public sealed class RaceRequirementGroup
{
    /// <summary>
    /// Stands in as the highest tier when a race names none.
    /// </summary>
    public const int HighestTier = 5;

    public readonly RaceData raceData;
    public readonly bool tierRequired;
    public readonly int[] allowedTiers;
    public readonly string carRequired;
    public readonly int? ratingRequired;

    public RaceRequirementGroup(RaceData raceData)
    {
        this.raceData = raceData;
        tierRequired = !string.IsNullOrEmpty(raceData.allowedTiers);
        // The string "2;3;4" becomes 2, 3, 4; without a list the array is empty, which
        // IsTierAllowed reads as every tier being allowed.
        allowedTiers = tierRequired ? Helper.ParseStringToIntArray(raceData.allowedTiers, ';') : [];
        carRequired = raceData is LimitedRaceData limited ? limited.requiredCarId ?? "" : "";
        ratingRequired = raceData is ModifiedRaceData modified ? modified.maxRating : null;
    }

    public bool IsTierAllowed(int tier) => !tierRequired || allowedTiers.Contains(tier);

    /// <summary>
    /// Takes the last entry, so the race's list has to be in ascending order: "2;3;4" gives 4.
    /// </summary>
    public int GetHighestAllowedTier() => !tierRequired || allowedTiers.Length == 0 ? HighestTier : allowedTiers[^1];
}
