using System.Globalization;
using System.Text;

/// <summary>
/// The scores waiting for the platform, as stored: pairs "board id|best score|", at most one per board, new
/// boards at the end. Rewriting drops empty elements, so the text is always whole pairs or empty.
/// </summary>
public static class ReportScoreQueue
{
    /// <summary>The pairs in order; a pair without an id, or whose score is not a number, is left out.</summary>
    public static List<(string board, long score)> Pairs(string queue)
    {
        var elements = queue.Split('|').Where(e => e.Length > 0).ToList();
        var pairs = new List<(string, long)>();
        for (int i = 0; i + 1 < elements.Count; i += 2)
        {
            if (long.TryParse(elements[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long score))
                pairs.Add((elements[i], score));
        }
        return pairs;
    }

    /// <summary>The queue with the score merged in: a board's better score (lower for times) replaces its stored one.</summary>
    public static string Merge(string queue, string board, long score, bool isTime)
    {
        var pairs = Pairs(queue);
        int index = pairs.FindIndex(p => p.board == board);
        if (index < 0)
            pairs.Add((board, score));
        else if (isTime ? score < pairs[index].score : score > pairs[index].score)
            pairs[index] = (board, score);
        return Write(pairs);
    }

    /// <summary>The queue without the board's pair, when its stored score is the one the platform confirmed.</summary>
    public static string Confirmed(string queue, string board, long confirmedScore) =>
        Write(Pairs(queue).Where(p => !(p.board == board && p.score == confirmedScore)));

    /// <summary>The queue without the board's pair, whatever its score.</summary>
    public static string Without(string queue, string board) => Write(Pairs(queue).Where(p => p.board != board));

    static string Write(IEnumerable<(string board, long score)> pairs)
    {
        var text = new StringBuilder();
        foreach (var (board, score) in pairs)
            text.Append(board).Append('|').Append(score.ToString(CultureInfo.InvariantCulture)).Append('|');
        return text.ToString();
    }
}
