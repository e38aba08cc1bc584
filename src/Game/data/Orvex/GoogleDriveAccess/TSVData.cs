using System.Collections;
using System.Text;

namespace Orvex.GoogleDriveAccess;

/// <summary>
/// A parsed tab-separated table: the column keys of its descriptor row and one row per data line. The first
/// line fixes the width; "#IGNORE" in a line's first cell skips it and "#EOF" ends the table. Cells are kept
/// exactly as they stand. Tables are data only: nothing in a cell is ever run or resolved.
/// </summary>
public class TSVData : IEnumerable<TSVData.Row>
{
    public const int DefaultDescriptorRowNumber = 2;
    public static readonly string[] newlineChars = { "\r\n", "\n" };

    public string[] keys = [];
    public List<Row> rows = [];

    /// <summary>Where the table came from ("cars"), for error messages.</summary>
    public string name = "";

    /// <summary>Line number (from 1) of the descriptor row.</summary>
    public int descriptorRowNumber;

    public static string GetTag() => "[TSVData] ";

    public int Count => rows.Count;

    public Row this[int rowIndex] => rows[rowIndex];

    public void Add(Row row) => rows.Add(row);

    public Row? FindRow(Predicate<Row> predicate) => rows.Find(predicate);

    public IEnumerator<Row> GetEnumerator() => rows.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public static TSVData GetDataFromTSVFile(string filePath, int descriptorRowNumber) =>
        GetDataFromTSVText(File.ReadAllText(filePath, Encoding.UTF8), descriptorRowNumber);

    public static string[][] GetMatrixFromTSVFile(string filePath) => GetMatrixFromTSVText(File.ReadAllText(filePath, Encoding.UTF8));

    /// <summary>The lines as arrays of exactly the first line's width; a shorter line fails the whole parse.</summary>
    public static string[][] GetMatrixFromTSVText(string text)
    {
        var lines = text.Split(newlineChars, StringSplitOptions.None);
        int width = lines[0].Split('\t').Length;
        var matrix = new string[lines.Length][];
        for (int i = 0; i < lines.Length; i++)
            matrix[i] = Cells(lines[i], width, i + 1);
        return matrix;
    }

    /// <summary>The table of the text; the descriptor row is numbered from 1, and -1 stands for the default 2.</summary>
    public static TSVData GetDataFromTSVText(string text, int descriptorRowNumber, string name = "")
    {
        int d = descriptorRowNumber == -1 ? DefaultDescriptorRowNumber : descriptorRowNumber;
        if (d <= 0)
            throw new ArgumentOutOfRangeException(nameof(descriptorRowNumber), descriptorRowNumber,
                $"{GetTag()}table \"{name}\": the descriptor row is numbered from 1 (or -1 for the default)");
        var lines = text.Split(newlineChars, StringSplitOptions.None);
        var data = new TSVData { name = name, descriptorRowNumber = d };
        int width = lines[0].Split('\t').Length;
        var cells = new string[lines.Length][];
        for (int i = 0; i < lines.Length; i++)
            cells[i] = Cells(lines[i], width, i + 1, name);
        if (d >= lines.Length)
            return data;
        var header = cells[d - 1];
        var kept = new List<int>();
        var keyList = new List<string>();
        var dropped = new bool[width];
        for (int c = 0; c < width; c++)
        {
            if (dropped[c])
                continue;
            var key = header[c].Trim();
            if (key.Length == 0)
                continue;
            for (int later = c + 1; later < width; later++)
                if (header[later].Trim() == key)
                    dropped[later] = true;
            kept.Add(c);
            keyList.Add(key);
        }
        data.keys = keyList.ToArray();
        data.keyColumns = kept.ToArray();
        for (int i = d; i < lines.Length; i++)
        {
            if (cells[i][0] == "#IGNORE")
                continue;
            if (cells[i][0] == "#EOF")
                break;
            var values = new string[kept.Count];
            for (int k = 0; k < kept.Count; k++)
                values[k] = cells[i][kept[k]];
            var row = new Row { lineNumber = i + 1 };
            row.Init(data.keys, values, data);
            data.rows.Add(row);
        }
        return data;
    }

    /// <summary>Column number (from 1) in the sheet of each kept key.</summary>
    public int[] keyColumns = [];

    /// <summary>The sheet column (from 1) that holds the key, or 0.</summary>
    public int ColumnOf(string key)
    {
        int k = Array.IndexOf(keys, key);
        return k < 0 ? 0 : keyColumns[k] + 1;
    }

    public string GetDebugString()
    {
        var text = new StringBuilder();
        text.Append(string.Join('\t', keys)).Append('\n');
        foreach (var row in rows)
            text.Append(string.Join(", ", row.values)).Append('\n');
        return text.ToString();
    }

    static string[] Cells(string line, int width, int lineNumber, string name = "")
    {
        var cells = line.Split('\t');
        if (cells.Length < width)
            throw new TableFormatException(name, lineNumber, null, $"{cells.Length} cells where the first line has {width}");
        return cells.Length == width ? cells : cells[..width];
    }

    /// <summary>One data row: a value per key of its table, in key order.</summary>
    public class Row : IEnumerable<KeyValuePair<string, string>>
    {
        public string[] keys = [];
        public string[] values = [];

        /// <summary>Line number (from 1) in the table text.</summary>
        public int lineNumber;

        TSVData? table;

        public int Count => values.Length;

        public string TableName => table?.name ?? "";

        /// <summary>The value of the column; a key the table does not have is an error that names the table, row and column.</summary>
        public string this[string key]
        {
            get
            {
                int k = Array.IndexOf(keys, key);
                if (k < 0)
                    throw new TableFormatException(TableName, lineNumber, key, "the table has no such column");
                return values[k];
            }
        }

        public void Init(string[] keys, string[] values) => Init(keys, values, null);

        internal void Init(string[] keys, string[] values, TSVData? owner)
        {
            this.keys = keys;
            this.values = values;
            table = owner;
        }

        public bool ContainsKey(string key) => Array.IndexOf(keys, key) >= 0;

        public bool TryGetValue(string key, out string? value)
        {
            int k = Array.IndexOf(keys, key);
            value = k < 0 ? null : values[k];
            return k >= 0;
        }

        public IEnumerator<KeyValuePair<string, string>> GetEnumerator()
        {
            for (int k = 0; k < keys.Length; k++)
                yield return new(keys[k], values[k]);
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        public string DebugKeysString => string.Join(", ", keys);

        public string DebugValsString => string.Join(", ", values);

        public string ToDebugString()
        {
            var text = new StringBuilder("{");
            for (int k = 0; k < keys.Length; k++)
                text.Append("\n\t").Append(keys[k]).Append(": ").Append(values[k]);
            return text.Append("\n}").ToString();
        }
    }
}
