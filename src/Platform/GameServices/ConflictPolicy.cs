namespace Drag.Platform.GameServices;

/// <summary>How an open settles two copies of one saved game written by different devices.</summary>
public enum ConflictPolicy
{
    /// <summary>The caller's resolver picks one of the two copies.</summary>
    Manual = 0,
    /// <summary>The copy with the longer play time wins; the first copy on a tie.</summary>
    LongestPlaytime = 1,
}
