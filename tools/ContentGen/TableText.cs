using System.Globalization;
using System.Text;

namespace Drag.Tools.ContentGen;

/// <summary>One balance table as tab-separated text: the column keys on the first line, then a line per row, no final line break.</summary>
public sealed class TableText(params string[] columns)
{
    readonly List<string[]> rows = [];

    public string[] Columns { get; } = columns;

    public int Count => rows.Count;

    /// <summary>Adds a row; cells are written in the invariant culture, booleans as 1 and 0, null as an empty cell.</summary>
    public void Add(params object?[] cells)
    {
        if (cells.Length != Columns.Length)
            throw new ArgumentException($"{cells.Length} cells for the {Columns.Length} columns {string.Join(", ", Columns)}");
        rows.Add(cells.Select(Format).ToArray());
    }

    /// <summary>Adds a row from column values by name; columns not named are empty.</summary>
    public void AddNamed(IReadOnlyDictionary<string, object?> cells)
    {
        foreach (var key in cells.Keys)
            if (!Columns.Contains(key))
                throw new ArgumentException($"no column \"{key}\" among {string.Join(", ", Columns)}");
        Add(Columns.Select(c => cells.GetValueOrDefault(c)).ToArray());
    }

    public override string ToString()
    {
        var text = new StringBuilder(string.Join('\t', Columns));
        foreach (var row in rows)
            text.Append('\n').Append(string.Join('\t', row));
        return text.ToString();
    }

    static string Format(object? cell)
    {
        var text = cell switch
        {
            null => "",
            bool b => b ? "1" : "0",
            float f => f.ToString(CultureInfo.InvariantCulture),
            double d => d.ToString(CultureInfo.InvariantCulture),
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => cell.ToString() ?? "",
        };
        if (text.Any(c => c is '\t' or '\n' or '\r'))
            throw new ArgumentException($"a cell may not hold a tab or a line break: \"{text}\"");
        return text;
    }

    /// <summary>A reward or price in the shop's currency text, "C:500 G:5 V:20", with zero amounts left out.</summary>
    public static string Currency(Reward reward) => string.Join(" ", new[]
    {
        reward.cash > 0 ? "C:" + reward.cash.ToString(CultureInfo.InvariantCulture) : null,
        reward.premiumCurrency > 0 ? "G:" + reward.premiumCurrency.ToString(CultureInfo.InvariantCulture) : null,
        reward.versusCurrency > 0 ? "V:" + reward.versusCurrency.ToString(CultureInfo.InvariantCulture) : null,
    }.Where(p => p != null));

    /// <summary>An RGBA colour as RRGGBB, each channel rounded to a byte.</summary>
    public static string Hex(RgbaColor c) =>
        string.Concat(new[] { c.r, c.g, c.b }.Select(v => ((int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture)));
}
