/// <summary>An optional body-part set of one car.</summary>
public class CarPartGroupData
{
    public string? id;
    /// <summary>Resource path of the parts.</summary>
    public string? path;
    public string? displayName;
    public Price price;
    /// <summary>Added to the reward of a won race while the set is fitted.</summary>
    public Reward winReward;
}
