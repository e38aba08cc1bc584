namespace Orvex.Rater;

/// <summary>What the player answered the rating prompt.</summary>
public enum RaterResult
{
    NotShown = 0,
    Later = 1,
    Low = 2,
    High = 3,
    CameBackAfterHigh = 4,
}

/// <summary>Why the rating prompt may or may not show for a trigger.</summary>
public enum RaterShowResult
{
    Ok = 0,
    AlreadyShown = 1,
    InactiveTrigger = 2,
    AlreadyRated = 3,
    IsNotEnabled = 4,
    ConditionsNotSatisfied = 5,
    ConfigBeingDownloaded = 6,
    WindowNotReady = 7,
    SkippedTooManyTimes = 8,
    NoConnection = 9,
}
