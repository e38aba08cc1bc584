/// <summary>
/// What the upgrade screen asks of parts of the menu that are not in the game yet: the tutorial's
/// upgrade step and events.
/// </summary>
public static class UpgradeLinks
{
    /// <summary>The tutorial's upgrade step; with no tutorial running it is always finished.</summary>
    public static Func<UpgradeTutorialStep> TutorialStep = () => UpgradeTutorialStep.Finished;

    public static Action<TutorialEvent> TutorialEventCompleted = _ => { };
}
