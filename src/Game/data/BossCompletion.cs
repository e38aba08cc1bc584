/// <summary>The player's progress within the current boss of a tier.</summary>
public struct BossCompletion
{
    public int currentStep;
    public int totalSteps;
    public bool isLast;

    public BossCompletion(int currentStep, int totalSteps) : this(currentStep, totalSteps, false) { }

    public BossCompletion(int currentStep, int totalSteps, bool isLast)
    {
        this.currentStep = currentStep;
        this.totalSteps = totalSteps;
        this.isLast = isLast;
    }
}
