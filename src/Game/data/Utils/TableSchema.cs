using Drag.Engine.Logging;
using Orvex.GoogleDriveAccess;

namespace Data.Utils;

/// <summary>
/// The columns an importer reads from its table: the required ones must all be there, the optional ones may be,
/// and any other column is named in the log (a misspelt heading would otherwise be skipped without a word).
/// </summary>
public sealed class TableSchema
{
    public TableSchema(string table, IEnumerable<string> required, IEnumerable<string>? optional = null)
    {
        Table = table;
        Required = required.ToArray();
        Optional = (optional ?? []).ToArray();
    }

    public string Table { get; }
    public string[] Required { get; }
    public string[] Optional { get; }

    public IEnumerable<string> Columns => Required.Concat(Optional);

    /// <summary>Logs each unknown column; fails naming the table, its heading row and the first missing required column.</summary>
    public void Check(TSVData data)
    {
        foreach (var key in data.keys)
            if (!Required.Contains(key) && !Optional.Contains(key))
                Log.Warning("GameData", $"table \"{Table}\" row {data.descriptorRowNumber} column \"{key}\": unknown column, not read (the importer reads {string.Join(", ", Columns)})");
        if (data.Count == 0)
            return;
        foreach (var key in Required)
            if (!data.keys.Contains(key))
                throw new TableFormatException(Table, data.descriptorRowNumber, key, "required column missing");
    }

    /// <summary>A price or reward prefix's columns: p_cash, p_gold, p_versus and, for a reward, p_xp.</summary>
    public static IEnumerable<string> Prefix(string prefix, bool reward) =>
        reward ? [prefix + "_cash", prefix + "_gold", prefix + "_versus", prefix + "_xp"] : [prefix + "_cash", prefix + "_gold", prefix + "_versus"];
}
