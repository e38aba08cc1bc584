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

    /// <summary>A colour as six or eight hexadecimal digits (RRGGBB[AA]); anything else reads as black.</summary>
    public static RgbaColor HexColour(this TSVData.Row row, string key)
    {
        var cell = row[key];
        if (cell.Length is not (6 or 8) || !cell.All(char.IsAsciiHexDigit))
            cell = Fallback(row, key, cell, "a colour such as FF8800", "000000", "black");
        var c = FormatHelper.HexToColor(cell);
        return new RgbaColor(c.r, c.g, c.b, c.a);
    }

    /// <summary>A condition: an operator (Equal when there is none), then a whole number; an empty cell is no condition.</summary>
    public static (BoolOpType op, int value) Condition(this TSVData.Row row, string key)
    {
        var cell = row[key];
        var op = DataLoaderUtils.GetBoolOpStringFrom(cell);
        var condition = GameData.ParseBoolCondition(cell);
        if (cell.Length > 0 && !DataLoaderUtils.TryInt(cell[op.Length..], out _))
            return Fallback(row, key, cell, "a condition such as <5000", condition, $"{condition.op} {condition.value}");
        return condition;
    }

    /// <summary>Seven upgrade levels, one digit each from 0 to 5; a level past the highest stage, or a missing one, reads 0.</summary>
    public static UpgradeVals UpgradeLevels(this TSVData.Row row, string key)
    {
        var cell = row[key];
        if (cell.Length != 7 || cell.Any(c => c is < '0' or > '5'))
        {
            var levels = string.Concat(Enumerable.Range(0, 7).Select(i => i < cell.Length && cell[i] is >= '0' and <= '5' ? cell[i] : '0'));
            return GameData.GetUpgradeFromShortString(Fallback(row, key, cell, "seven levels from 0 to 5, such as 0123450", levels));
        }
        return GameData.GetUpgradeFromShortString(cell);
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
