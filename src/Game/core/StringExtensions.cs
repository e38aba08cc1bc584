using System.Text;

/// <summary>Shortening and wrapping of display strings.</summary>
public static class StringExtensions
{
    /// <summary>The text itself when it fits in <paramref name="length"/> characters, else its start followed by "...".</summary>
    public static string ShortenTo(this string text, int length)
    {
        if (text.Length <= length)
        {
            return text;
        }
        return text[..Math.Max(0, length - 3)] + "...";
    }

    /// <summary>
    /// Wraps the text to lines of at most <paramref name="fitLength"/> characters: the last blank
    /// within reach becomes a line feed; a word longer than a line is broken with "-" and a line
    /// feed. With <paramref name="checkForNewlines"/>, line feeds already in the text start new lines.
    /// </summary>
    public static string FitIn(this string text, int fitLength, bool checkForNewlines)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(fitLength, 1);
        var copy = new StringBuilder(text);
        // lineStart is the index of the first character of the current line.
        int lineStart = 0;
        while (copy.Length - lineStart > fitLength)
        {
            int breakPosition = lineStart + fitLength;
            if (checkForNewlines)
            {
                int newline = LastIndexOf(copy, '\n', breakPosition, lineStart + 1);
                if (newline >= 0)
                {
                    lineStart = newline + 1;
                    continue;
                }
            }
            int blank = LastIndexOf(copy, ' ', breakPosition, lineStart + 1);
            if (blank >= 0)
            {
                copy[blank] = '\n';
                lineStart = blank + 1;
            }
            else
            {
                copy.Insert(breakPosition - 1, "-\n");
                lineStart = breakPosition + 1;
            }
        }
        return copy.ToString();
    }

    private static int LastIndexOf(StringBuilder builder, char c, int from, int downTo)
    {
        for (int i = Math.Min(from, builder.Length - 1); i >= downTo; i--)
        {
            if (builder[i] == c)
            {
                return i;
            }
        }
        return -1;
    }
}
