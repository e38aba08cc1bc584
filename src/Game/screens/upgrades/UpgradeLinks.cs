/// <summary>
/// What the upgrade screen asks of parts of the menu that are not in the game yet: the tutorial's
/// upgrade step and events, analytics, and the level-up award after experience is added.
/// </summary>
public static class UpgradeLinks
{
    /// <summary>The tutorial's upgrade step; with no tutorial running it is always finished.</summary>
    public static Func<UpgradeTutorialStep> TutorialStep = () => UpgradeTutorialStep.Finished;

    public static Action<TutorialEvent> TutorialEventCompleted = _ => { };

    /// <summary>An analytics event without parameters ("hard_upgrade", "hard_instat_upgrade").</summary>
    public static Action<string> ReportEvent = _ => { };

    /// <summary>Shows the level-up windows for levels reached since the last award.</summary>
    public static Action AwardPendingLevels = () => { };
}
