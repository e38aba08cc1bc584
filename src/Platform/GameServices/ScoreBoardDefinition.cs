namespace Drag.Platform.GameServices;

/// <summary>Which end of a board is best.</summary>
public enum ScoreOrder
{
    HigherIsBetter = 0,
    /// <summary>Times: the lowest value ranks first.</summary>
    LowerIsBetter = 1,
}

/// <summary>How the platform's screens write a board's values.</summary>
public enum ScoreFormat
{
    Number = 0,
    /// <summary>Milliseconds, shown as seconds with three decimals.</summary>
    Milliseconds = 1,
    /// <summary>Hundredths, shown with two decimals.</summary>
    Hundredths = 2,
}

/// <summary>A board the game has at the platform: its id, title, order and value format.</summary>
public sealed record ScoreBoardDefinition(string Id, string Title, ScoreOrder Order, ScoreFormat Format);
