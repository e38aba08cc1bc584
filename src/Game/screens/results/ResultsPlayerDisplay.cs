using Orvex.Localization;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// A racer's result line: the arrow grows with how far the racer had come when the race was decided, beside the
/// winner or loser caption and, when the line has one, the time.
/// </summary>
public class ResultsPlayerDisplay : Component
{
    public ResultsArrow? arrow;
    public RichLocalizedLabel? timeDisplay;
    public RichLocalizedLabel? resultDisplay;
    public UiImage? pic;

    public void Set(float progress, string name, int time, bool won)
    {
        arrow?.SetLength(arrow.minWidth + (arrow.maxWidth - arrow.minWidth) * progress);
        resultDisplay?.Refresh(won ? "results_winner" : "results_loser");
        timeDisplay?.SetLabelText(FormatHelper.FormatTimeMillis(time, true));
    }

    /// <summary>
    /// How far a racer had come when the winner crossed the line: all of it for the winner, else the winner's time over
    /// the racer's own (a racer without a time has come nowhere).
    /// </summary>
    public static float Share(bool won, int time, int winnerTime)
    {
        if (won) return 1f;
        if (time <= 0 || winnerTime <= 0) return 0f;
        return Math.Clamp((float)winnerTime / time, 0f, 1f);
    }
}
