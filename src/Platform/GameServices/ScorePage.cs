namespace Drag.Platform.GameServices;

/// <summary>
/// A page of a board as the platform answers it: whether it is valid, its rows (best first), the signed-in
/// player's own row when the board has one, and the tokens of the pages before and after (none at the ends).
/// </summary>
public sealed record ScorePage(
    string BoardId,
    ScoreStatus Status,
    IReadOnlyList<ScoreRow> Rows,
    ScoreRow? PlayerScore,
    ScorePageToken? PrevPageToken,
    ScorePageToken? NextPageToken,
    int TotalRows)
{
    public bool Valid => Status == ScoreStatus.Success;

    public static ScorePage Failed(string boardId, ScoreStatus status) => new(boardId, status, [], null, null, null, 0);
}
