namespace Orvex.GoogleDriveAccess;

/// <summary>A table that cannot be read as its reader expects, naming the table, the row (line from 1) and the column where known.</summary>
public sealed class TableFormatException : FormatException
{
    public TableFormatException(string table, int row, string? column, string problem)
        : base(Describe(table, row, column, problem))
    {
        Table = table;
        Row = row;
        Column = column;
        Problem = problem;
    }

    public string Table { get; }

    /// <summary>Line number in the table text (from 1); 0 for the table as a whole.</summary>
    public int Row { get; }

    public string? Column { get; }

    public string Problem { get; }

    static string Describe(string table, int row, string? column, string problem)
    {
        var where = $"table \"{table}\"";
        if (row > 0)
            where += $", row {row}";
        if (column != null)
            where += $", column \"{column}\"";
        return $"{where}: {problem}";
    }
}
