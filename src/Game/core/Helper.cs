using System.Globalization;
using System.Text;

/// <summary>
/// Delimited-text forms of saved records (digit strings, separated integers, key;value lists)
/// and small numeric helpers.
/// </summary>
public static partial class Helper
{
    /// <summary>One element per character: its code minus the code of '0', unchecked.</summary>
    public static int[] ParseStringToIntArray(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return [];
        }
        var result = new int[text.Length];
        for (int i = 0; i < text.Length; i++)
        {
            result[i] = text[i] - '0';
        }
        return result;
    }

    /// <summary>
    /// Splits at every delimiter, keeping empty parts, and parses each part as an integer
    /// (sign and surrounding blanks allowed). Any part that is not an integer fails the whole
    /// call with a <see cref="FormatException"/>.
    /// </summary>
    public static int[] ParseStringToIntArray(string text, char delimiter)
    {
        ArgumentNullException.ThrowIfNull(text);
        string[] parts = text.Split(delimiter);
        var result = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out result[i]))
            {
                throw new FormatException($"\"{parts[i]}\" (part {i} of \"{text}\") is not a 32-bit integer");
            }
        }
        return result;
    }

    /// <summary>One element per character, true exactly for '1'.</summary>
    public static bool[] ParseStringToBoolArray(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return [];
        }
        var result = new bool[text.Length];
        for (int i = 0; i < text.Length; i++)
        {
            result[i] = text[i] == '1';
        }
        return result;
    }

    public static string BoolArrayToString(bool[] values) => new StringBuilder(values.Length).AppendCollection(values).ToString();

    public static string IntArrayToString(int[] values, char separator) =>
        string.Join(separator, values.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// Reads alternating keys and values joined by <paramref name="delimiter"/>. The first
    /// occurrence of a key wins, a trailing key without value is dropped, nothing is trimmed.
    /// </summary>
    public static Dictionary<string, string> ParseStringToDictionary(string? text, char delimiter)
    {
        var result = new Dictionary<string, string>();
        if (string.IsNullOrEmpty(text))
        {
            return result;
        }
        string[] parts = text.Split(delimiter);
        for (int i = 1; i < parts.Length; i += 2)
        {
            result.TryAdd(parts[i - 1], parts[i]);
        }
        return result;
    }

    /// <summary>
    /// Writes keys and values alternately, all joined by <paramref name="separator"/>, in
    /// enumeration order; a null value writes nothing. Nothing is escaped.
    /// </summary>
    public static string DictionaryToString<T>(IEnumerable<KeyValuePair<string, T>> dictionary, char separator)
    {
        var builder = new StringBuilder();
        foreach (KeyValuePair<string, T> entry in dictionary)
        {
            builder.Append(entry.Key).Append(separator);
            builder.Append(Convert.ToString(entry.Value, CultureInfo.InvariantCulture)).Append(separator);
        }
        return builder.RemoveLast().ToString();
    }

    /// <summary>Diagnostic text: one "key => value" line per entry; a null value prints as nothing.</summary>
    public static string PrintDictionary<T>(IDictionary<string, T>? dictionary)
    {
        if (dictionary is null)
        {
            return string.Empty;
        }
        var builder = new StringBuilder();
        foreach (KeyValuePair<string, T> entry in dictionary)
        {
            builder.Append(entry.Key).Append(" => ").Append(Convert.ToString(entry.Value, CultureInfo.InvariantCulture)).Append('\n');
        }
        return builder.ToString();
    }

    public static int? TryParseNullableInt(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : null;

    /// <summary>from, from + 1, ..., toExclusive - 1.</summary>
    public static List<int> GetOrderedIntList(int from, int toExclusive)
    {
        var result = new List<int>(Math.Max(0, toExclusive - from));
        for (int i = from; i < toExclusive; i++)
        {
            result.Add(i);
        }
        return result;
    }
}
