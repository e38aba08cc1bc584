/// <summary>The garage; <see cref="ForceTier"/> picks the tier of its next show.</summary>
public class GaragePane : Pane
{
    public int? forcedTier;

    public void ForceTier(int tier) => forcedTier = tier;
}
