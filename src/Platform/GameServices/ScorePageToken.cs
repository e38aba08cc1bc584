namespace Drag.Platform.GameServices;

/// <summary>Names a further page of a board, as a page answer hands it out; opaque to the game.</summary>
public sealed class ScorePageToken
{
    internal ScorePageToken(string boardId, int startIndex)
    {
        BoardId = boardId;
        StartIndex = startIndex;
    }

    internal string BoardId { get; }
    /// <summary>0-based index of the page's first row.</summary>
    internal int StartIndex { get; }

    public override string ToString() => $"{BoardId}@{StartIndex}";
}
