using System.Globalization;
using Drag.Engine.Scenes;
using Orvex.GoogleDriveAccess;

namespace Data.Utils;

/// <summary>
/// Cell readers of the balance tables, each with a fixed fallback so a blank or malformed cell never stops an
/// import, and the row grouping, splitting and array placement the importers share.
/// </summary>
public static class DataLoaderUtils
{
    static readonly NumberFormatInfo floatFormatInfo = WithDecimalSeparator(",");
    static readonly NumberFormatInfo altFloatFormatInfo = WithDecimalSeparator(".");

    // Tried in this order, so the two-character operators win over ">" and "<".
    static readonly (string text, BoolOpType op)[] boolOps =
    {
        ("==", BoolOpType.Equal), ("!=", BoolOpType.NotEqual), (">=", BoolOpType.GreaterEqual),
        ("<=", BoolOpType.LesserEqual), (">", BoolOpType.Greater), ("<", BoolOpType.Lesser),
    };

    public static readonly IReadOnlyDictionary<string, BoolOpType> boolOpMap = boolOps.ToDictionary(o => o.text, o => o.op).AsReadOnly();

    public static bool ToBool(string? rawString) => rawString == "1";

    public static int ToInt(string? rawString) => ToInt(rawString, 0);

    public static int ToInt(string? rawString, int defaultVal) => TryInt(rawString, out var v) ? v : defaultVal;

    public static int? ToNullInt(string? rawString) => TryInt(rawString, out var v) ? v : null;

    /// <summary>Digits with an optional sign and surrounding white space, nothing else.</summary>
    public static bool TryInt(string? rawString, out int value) =>
        int.TryParse(rawString, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>The first part is min, the second max; a missing or unreadable part stays 0.</summary>
    public static IntRange ToIntRange(string? rawString, char separator)
    {
        var range = new IntRange();
        if (string.IsNullOrEmpty(rawString))
            return range;
        var parts = rawString.Split(separator);
        range.min = ToInt(parts[0]);
        if (parts.Length > 1)
            range.max = ToInt(parts[1]);
        return range;
    }

    public static bool IsNullOrEmpty(string? rawString) => string.IsNullOrEmpty(rawString);

    /// <summary>One digit per character; a character that is not a digit gives 0.</summary>
    public static int[] ToIntArray(string? rawString)
    {
        if (string.IsNullOrEmpty(rawString))
            return [];
        var result = new int[rawString.Length];
        for (int i = 0; i < rawString.Length; i++)
            result[i] = CharToDigit(rawString[i]);
        return result;
    }

    public static int[] ToIntArray(string? rawString, char separator)
    {
        if (string.IsNullOrEmpty(rawString))
            return [];
        return rawString.Split(separator).Select(p => ToInt(p)).ToArray();
    }

    public static int CharToDigit(char chr) => chr is >= '0' and <= '9' ? chr - '0' : 0;

    public static FInt ToFInt(string? rawString) =>
        rawString != null && FInt.TryParse(rawString, out var value) ? value : FInt.ZeroF;

    /// <summary>The row's cell under the key read as an integer; 0 without such a column.</summary>
    public static int GetInt(TSVData.Row row, string key) => row.TryGetValue(key, out var cell) ? ToInt(cell) : 0;

    public static bool IsFloat(string? rawString) => TryFloat(rawString, out _);

    public static float ToFloat(string? rawString) => TryFloat(rawString, out var v) ? v : 0f;

    /// <summary>Any number style, "," as the decimal separator first, then ".": sheets of either locale read.</summary>
    public static bool TryFloat(string? rawString, out float value) =>
        float.TryParse(rawString, NumberStyles.Any, floatFormatInfo, out value)
        || float.TryParse(rawString, NumberStyles.Any, altFloatFormatInfo, out value);

    public static bool IsEmptyOrEqual(string? rawString, string equalTo) =>
        string.IsNullOrEmpty(rawString) || rawString == equalTo;

    /// <summary>The member of that name or number (case-sensitive); otherwise the lowest value of the enumeration.</summary>
    public static T ToEnum<T>(string? rawString) where T : struct, Enum =>
        TryEnum<T>(rawString, out var value) ? value : Enum.GetValues<T>().Min();

    public static bool TryEnum<T>(string? rawString, out T value) where T : struct, Enum
    {
        if (!string.IsNullOrEmpty(rawString) && Enum.TryParse(rawString, false, out value))
            return true;
        value = default;
        return false;
    }

    /// <summary>Destroys the objects under the transform, last child first.</summary>
    public static void DestroyAllChildren(Transform transform) => transform.DestroyAllChildren();

    /// <summary>Rows by key, keys in the order they first appear, rows in table order.</summary>
    public static Dictionary<K, List<TSVData.Row>> GetGroupedRows<K>(IEnumerable<TSVData.Row> rows, Func<TSVData.Row, K> keySelector)
        where K : notnull
    {
        var groups = new Dictionary<K, List<TSVData.Row>>();
        foreach (var row in rows)
        {
            var key = keySelector(row);
            if (!groups.TryGetValue(key, out var list))
                groups[key] = list = [];
            list.Add(row);
        }
        return groups;
    }

    /// <summary>Runs in which a blank key continues the run above; a key seen again in a later run replaces the earlier run.</summary>
    public static Dictionary<string, List<TSVData.Row>> GetGroupedRowsWithEmpty(IEnumerable<TSVData.Row> rows, Func<TSVData.Row, string> keySelector)
    {
        var map = new Dictionary<string, List<TSVData.Row>>();
        foreach (var (key, run) in Runs(rows, keySelector))
            map[key] = run;
        return map;
    }

    public static List<List<TSVData.Row>> GetSplitRowsWithEmpty(IEnumerable<TSVData.Row> rows, Func<TSVData.Row, string> keySelector) =>
        Runs(rows, keySelector).Select(r => r.run).ToList();

    /// <summary>A new run starts wherever the predicate holds for the previous row and this one.</summary>
    public static List<List<TSVData.Row>> GetSplitRows(IEnumerable<TSVData.Row> rows, Func<TSVData.Row, TSVData.Row, bool> splitPredicate)
    {
        var runs = new List<List<TSVData.Row>>();
        var current = new List<TSVData.Row>();
        TSVData.Row? previous = null;
        foreach (var row in rows)
        {
            if (previous != null && splitPredicate(previous, row))
            {
                runs.Add(current);
                current = [];
            }
            current.Add(row);
            previous = row;
        }
        if (current.Count > 0)
            runs.Add(current);
        return runs;
    }

    /// <summary>Stores the element at the position, growing the array to hold it; a negative position or no array does nothing.</summary>
    public static void AddArrayElement<T>(ref T[]? array, T element, int position)
    {
        if (position < 0 || array == null)
            return;
        if (position >= array.Length)
            Array.Resize(ref array, position + 1);
        array[position] = element;
    }

    public static void AddArrayElement<T>(ref T[] array, T element)
    {
        ArgumentNullException.ThrowIfNull(array);
        T[]? grown = array;
        AddArrayElement(ref grown, element, array.Length);
        array = grown!;
    }

    public static string GetBoolOpStringFrom(string? rawString)
    {
        if (string.IsNullOrEmpty(rawString))
            return "";
        foreach (var (text, _) in boolOps)
            if (rawString.StartsWith(text, StringComparison.Ordinal))
                return text;
        return "";
    }

    public static BoolOpType ToBoolOp(string? rawString, BoolOpType defaultOp) =>
        rawString != null && boolOpMap.TryGetValue(rawString, out var op) ? op : defaultOp;

    static IEnumerable<(string key, List<TSVData.Row> run)> Runs(IEnumerable<TSVData.Row> rows, Func<TSVData.Row, string> keySelector)
    {
        var current = new List<TSVData.Row>();
        string currentKey = "";
        foreach (var row in rows)
        {
            var key = keySelector(row) ?? "";
            if (current.Count > 0 && key != currentKey && key.Length > 0)
            {
                yield return (currentKey, current);
                current = [];
            }
            if (current.Count == 0)
                currentKey = key;
            current.Add(row);
        }
        if (current.Count > 0)
            yield return (currentKey, current);
    }

    static NumberFormatInfo WithDecimalSeparator(string separator)
    {
        var format = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        format.NumberDecimalSeparator = separator;
        return NumberFormatInfo.ReadOnly(format);
    }
}
