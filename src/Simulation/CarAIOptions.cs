/// <summary>How the computer driver launches.</summary>
public class CarAIOptions
{
    /// <summary>Launch at the perfect launch rpm.</summary>
    public bool perfectStart = true;
    /// <summary>Launch at the rev limit of the launch gear (used when perfectStart is off).</summary>
    public bool maxRPMStart;
}
