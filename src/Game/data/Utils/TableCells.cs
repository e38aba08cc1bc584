using System.Globalization;
using Drag.Engine.Logging;
using Orvex.GoogleDriveAccess;

namespace Data.Utils;

/// <summary>
/// The importers' one reader per cell kind. A blank cell takes the reader's fallback, as every cell reader does; a
/// cell that holds something the reader cannot read takes the same fallback and is logged with its table, row and
/// column, so an operator's table keeps loading and the typo is still found. A missing required column is an error
/// (<see cref="TableSchema"/>).
/// </summary>
public static class TableCells
{
    const string Tag = "GameData";

    public static string Text(this TSVData.Row row, string key) => row[key];

    public static int Int(this TSVData.Row row, string key) => row.Int(key, 0);

    public static int Int(this TSVData.Row row, string key, int fallback)
    {
        var cell = row[key];
        if (cell.Length == 0)
            return fallback;
        return DataLoaderUtils.TryInt(cell, out var value) ? value : Fallback(row, key, cell, "a whole number", fallback);
    }

    public static int? NullInt(this TSVData.Row row, string key)
    {
        var cell = row[key];
        if (cell.Length == 0)
            return null;
        return DataLoaderUtils.TryInt(cell, out var value) ? value : Fallback<int?>(row, key, cell, "a whole number", null);
    }

    public static float Float(this TSVData.Row row, string key)
    {
        var cell = row[key];
        if (cell.Length == 0)
            return 0f;
        return DataLoaderUtils.TryFloat(cell, out var value) ? value : Fallback(row, key, cell, "a number", 0f);
    }

    /// <summary>"1" is true; anything else is false ("0" and a blank cell without a word).</summary>
    public static bool Bool(this TSVData.Row row, string key)
    {
        var cell = row[key];
        return cell switch
        {
            "1" => true,
            "0" or "" => false,
            _ => Fallback(row, key, cell, "1 or 0", false),
        };
    }

    /// <summary>Two whole numbers separated by ";" (the second may be left out); an unreadable part reads 0.</summary>
    public static IntRange Range(this TSVData.Row row, string key)
    {
        var cell = row[key];
        if (cell.Length > 0 && cell.Split(';') is var parts && (parts.Length > 2 || parts.Any(p => !DataLoaderUtils.TryInt(p, out _))))
        {
            var range = DataLoaderUtils.ToIntRange(cell, ';');
            return Fallback(row, key, cell, "a range such as 100;200", range, $"{range.min};{range.max}");
        }
        return DataLoaderUtils.ToIntRange(cell, ';');
    }

    /// <summary>Whole numbers separated by ";"; an unreadable part reads 0.</summary>
    public static int[] IntList(this TSVData.Row row, string key)
    {
        var cell = row[key];
        var list = DataLoaderUtils.ToIntArray(cell, ';');
        if (cell.Length > 0 && cell.Split(';').Any(p => !DataLoaderUtils.TryInt(p, out _)))
            return Fallback(row, key, cell, "whole numbers separated by \";\"", list, string.Join(";", list));
        return list;
    }

    /// <summary>One digit per character; any other character reads 0.</summary>
    public static int[] Digits(this TSVData.Row row, string key)
    {
        var cell = row[key];
        var digits = DataLoaderUtils.ToIntArray(cell);
        if (cell.Any(c => c is < '0' or > '9'))
            return Fallback(row, key, cell, "digits only", digits, string.Concat(digits));
        return digits;
    }

    /// <summary>A time in milliseconds as fixed point.</summary>
    public static FInt Fixed(this TSVData.Row row, string key)
    {
        var cell = row[key];
        if (cell.Length == 0)
            return FInt.ZeroF;
        return FInt.TryParse(cell, out var value) ? value : Fallback(row, key, cell, "a number", FInt.ZeroF, "0");
    }

    /// <summary>A cell that should be one of a few words: an unknown word reads as <paramref name="fallback"/>.</summary>
    public static string Word(this TSVData.Row row, string key, string fallback, params string[] allowed)
    {
        var cell = row[key];
        if (cell.Length > 0 && !allowed.Contains(cell))
            return Fallback(row, key, cell, "one of " + string.Join(", ", allowed.Select(a => "\"" + a + "\"")), fallback, "\"" + fallback + "\"");
        return cell;
    }

    /// <summary>An optional column: the fallback when the table does not have it, else read as <see cref="Int(TSVData.Row, string, int)"/>.</summary>
    public static int OptionalInt(this TSVData.Row row, string key, int fallback = 0) =>
        row.ContainsKey(key) ? row.Int(key, fallback) : fallback;

    /// <summary>Logs a cell read with its fallback and returns the fallback.</summary>
    public static T Fallback<T>(TSVData.Row row, string key, string cell, string expected, T fallback, string? shown = null)
    {
        Log.Warning(Tag, $"{Where(row, key)}: \"{cell}\" is not {expected}; read as {shown ?? Convert.ToString(fallback, CultureInfo.InvariantCulture) ?? "nothing"}");
        return fallback;
    }

    /// <summary>Logs a row the importer leaves out, and why.</summary>
    public static void Skipped(TSVData.Row row, string key, string why) =>
        Log.Warning(Tag, $"{Where(row, key)}: {why}; row left out");

    /// <summary>A cell no fallback can stand for (it would corrupt the document): ends the importer.</summary>
    public static TableFormatException Bad(TSVData.Row row, string key, string cell, string expected) =>
        new(row.TableName, row.lineNumber, key, $"\"{cell}\" is not {expected}");

    static string Where(TSVData.Row row, string key) => $"table \"{row.TableName}\" row {row.lineNumber} column \"{key}\"";
}
