using Orvex.GoogleDriveAccess;

namespace Data.Utils;

/// <summary>
/// The importers' reads of a row's cells. A blank cell takes the reader's fallback, as every cell reader does;
/// a cell that holds something the reader cannot read is an error naming the table, the row and the column, so a
/// typo never turns silently into a 0 in the balance data. A missing column is an error too.
/// </summary>
public static class TableCells
{
    public static string Text(this TSVData.Row row, string key) => row[key];

    public static int Int(this TSVData.Row row, string key) => row.Int(key, 0);

    public static int Int(this TSVData.Row row, string key, int fallback)
    {
        var cell = row[key];
        if (cell.Length == 0)
            return fallback;
        return DataLoaderUtils.TryInt(cell, out var value) ? value : throw Bad(row, key, cell, "a whole number");
    }

    public static int? NullInt(this TSVData.Row row, string key)
    {
        var cell = row[key];
        if (cell.Length == 0)
            return null;
        return DataLoaderUtils.TryInt(cell, out var value) ? value : throw Bad(row, key, cell, "a whole number");
    }

    public static float Float(this TSVData.Row row, string key)
    {
        var cell = row[key];
        if (cell.Length == 0)
            return 0f;
        return DataLoaderUtils.TryFloat(cell, out var value) ? value : throw Bad(row, key, cell, "a number");
    }

    /// <summary>"1" is true; "0" and a blank cell are false.</summary>
    public static bool Bool(this TSVData.Row row, string key)
    {
        var cell = row[key];
        return cell switch
        {
            "1" => true,
            "0" or "" => false,
            _ => throw Bad(row, key, cell, "1 or 0"),
        };
    }

    /// <summary>Two whole numbers separated by ";" (the second may be left out).</summary>
    public static IntRange Range(this TSVData.Row row, string key)
    {
        var cell = row[key];
        if (cell.Length > 0 && cell.Split(';') is var parts && (parts.Length > 2 || parts.Any(p => !DataLoaderUtils.TryInt(p, out _))))
            throw Bad(row, key, cell, "a range such as 100;200");
        return DataLoaderUtils.ToIntRange(cell, ';');
    }

    /// <summary>Whole numbers separated by ";".</summary>
    public static int[] IntList(this TSVData.Row row, string key)
    {
        var cell = row[key];
        if (cell.Length > 0 && cell.Split(';').Any(p => !DataLoaderUtils.TryInt(p, out _)))
            throw Bad(row, key, cell, "whole numbers separated by \";\"");
        return DataLoaderUtils.ToIntArray(cell, ';');
    }

    /// <summary>One digit per character.</summary>
    public static int[] Digits(this TSVData.Row row, string key)
    {
        var cell = row[key];
        if (cell.Any(c => c is < '0' or > '9'))
            throw Bad(row, key, cell, "digits only");
        return DataLoaderUtils.ToIntArray(cell);
    }

    /// <summary>A time in milliseconds as fixed point.</summary>
    public static FInt Fixed(this TSVData.Row row, string key)
    {
        var cell = row[key];
        if (cell.Length == 0)
            return FInt.ZeroF;
        return FInt.TryParse(cell, out var value) ? value : throw Bad(row, key, cell, "a number");
    }

    /// <summary>An optional column: the fallback when the table does not have it, else read as <see cref="Int(TSVData.Row, string, int)"/>.</summary>
    public static int OptionalInt(this TSVData.Row row, string key, int fallback = 0) =>
        row.ContainsKey(key) ? row.Int(key, fallback) : fallback;

    /// <summary>A cell that is not one of the texts the column allows.</summary>
    public static TableFormatException Bad(TSVData.Row row, string key, string cell, string expected) =>
        new(row.TableName, row.lineNumber, key, $"\"{cell}\" is not {expected}");
}
