/// <summary>Where the first-run tutorial stands on the upgrade screen.</summary>
public enum UpgradeTutorialStep
{
    NotStarted = 0,
    NotStartedCompat = 1,
    Started = 10,
    Explained = 20,
    Changed = 25,
    Upgraded = 30,
    Finished = 40,
}
