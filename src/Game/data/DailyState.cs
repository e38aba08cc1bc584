/// <summary>The state of one day of the daily race chain.</summary>
public enum DailyState
{
    /// <summary>A later day.</summary>
    Inactive = 0,
    /// <summary>Today, not yet raced.</summary>
    Active = 1,
    /// <summary>Raced and lost today; may be repeated today.</summary>
    ActiveFailed = 2,
    /// <summary>Won.</summary>
    Completed = 3,
    /// <summary>Lost, and the day has passed.</summary>
    Failed = 4,
}
