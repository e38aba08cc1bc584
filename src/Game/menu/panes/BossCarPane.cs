/// <summary>The boss-car offer of a beaten tier.</summary>
public class BossCarPane : Pane
{
    public int beatenTier;

    public void SetForBeatenTier(int tier) => beatenTier = tier;
}
