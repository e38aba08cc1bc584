/*
 * Feeds good and malformed cell text to the table readers and pins the value each returns, then
 * checks the helpers that group rows and place array elements. The reader cases go through one
 * theory, where a short name selects the method. The row tests build small tables with Rows and
 * compare them through Numbers, so an expected value such as "3,4" lists row numbers in order.
 */
using Data.Utils;
using Orvex.GoogleDriveAccess;

namespace Game.Tests.Tables;

/// <summary>The cell readers of the balance tables: every malformed cell takes its reader's fallback.</summary>
public class CellParsingTests
{
    /// <summary>
    /// Composite results are compared as text. A range without its second part gets 0 there, so "7"
    /// reads as "7..0" and the minimum can exceed the maximum. Enum names are matched by case, so
    /// "tires" falls back to Engine, while the numeric text "3" is accepted as Nitro.
    /// </summary>
    public static TheoryData<string, string?, object> MalformedCells => new()
    {
        // reader, cell, result
        { "bool", "1", true },
        { "bool", "01", false },
        { "bool", " 1", false },
        { "bool", "true", false },
        { "int", " 42 ", 42 },
        { "int", "4.2", 0 },
        { "int", "", 0 },
        { "int", null, 0 },
        { "int", "12abc", 0 },
        { "int", "99999999999", 0 },
        { "nullint", "x", "none" },
        { "nullint", "-3", -3 },
        { "float", "2,25", 2.25f },
        { "float", "2.25", 2.25f },
        { "float", "abc", 0f },
        { "float", "", 0f },
        { "range-", "3-9", "3..9" },
        { "range-", "7", "7..0" },
        { "range-", "", "0..0" },
        { "range-", "a-5", "0..5" },
        { "digits", "0a9", "0,0,9" },
        { "digits", "", "" },
        { "list,", "1,,3", "1,0,3" },
        { "list,", "x,2", "0,2" },
        { "fint", "3078.125", "3078.125" },
        { "fint", "fast", "0" },
        { "enum", "Tires", "Tires" },
        { "enum", "tires", "Engine" },
        { "enum", "3", "Nitro" },
        { "enum", "", "Engine" },
        { "opstring", "<=10", "<=" },
        { "opstring", ">=500", ">=" },
        { "opstring", "=10", "" },
        { "op", ">", "Greater" },
        { "op", "=>", "Ignored" },
    };

    [Theory]
    [MemberData(nameof(MalformedCells))]
    public void EveryReaderFallsBackInsteadOfFailing(string reader, string? cell, object expected)
    {
        // Every arm ends up as object, so an int result stays an int and a float stays a float
        // when compared with the boxed value in the table. A null from ToNullInt is turned into
        // "none", which tells it from a real 0.
        object result = reader switch
        {
            "bool" => DataLoaderUtils.ToBool(cell),
            "int" => DataLoaderUtils.ToInt(cell),
            "nullint" => (object?)DataLoaderUtils.ToNullInt(cell) ?? "none",
            "float" => DataLoaderUtils.ToFloat(cell),
            "range-" => DataLoaderUtils.ToIntRange(cell, '-') is var r ? $"{r.min}..{r.max}" : "",
            "digits" => string.Join(",", DataLoaderUtils.ToIntArray(cell)),
            "list," => string.Join(",", DataLoaderUtils.ToIntArray(cell, ',')),
            "fint" => DataLoaderUtils.ToFInt(cell).ToString(),
            "enum" => DataLoaderUtils.ToEnum<UpgradeType>(cell).ToString(),
            "opstring" => DataLoaderUtils.GetBoolOpStringFrom(cell),
            "op" => DataLoaderUtils.ToBoolOp(cell, BoolOpType.Ignored).ToString(),
            _ => throw new ArgumentException(reader),
        };
        Assert.Equal(expected, result);
    }

    [Fact]
    public void IntWithADefaultAndIsEmptyOrEqualKeepTheirFallbacks()
    {
        Assert.Equal(7, DataLoaderUtils.ToInt("seven", 7));
        Assert.True(DataLoaderUtils.IsEmptyOrEqual("", "x"));
        Assert.True(DataLoaderUtils.IsEmptyOrEqual("x", "x"));
        Assert.False(DataLoaderUtils.IsEmptyOrEqual("y", "x"));
        Assert.False(DataLoaderUtils.IsFloat("1.2.3"));
        Assert.Equal(0, DataLoaderUtils.CharToDigit('z'));
    }

    /// <summary>
    /// Numbers the rows from 1 in column n, so rows with equal or blank keys can still be told
    /// apart: Rows("A", "", "B") gives n = 1, 2, 3.
    /// </summary>
    static List<TSVData.Row> Rows(params string[] keys) =>
        TSVData.GetDataFromTSVText("key\tn\n" + string.Join("\n", keys.Select((k, i) => $"{k}\t{i + 1}")), 1).rows;

    static string Numbers(IEnumerable<TSVData.Row> rows) => string.Join(",", rows.Select(r => r["n"]));

    [Fact]
    public void RunsWithBlankKeysContinueTheRunAboveAndALaterRunOfAKeyReplacesTheEarlierOne()
    {
        var rows = Rows("A", "", "B", "", "A");

        // The blank rows join the run above, giving A = 1,2, then B = 3,4, then A = 5. Grouping by
        // key keeps just the last run of A, while the split keeps all three runs.
        var grouped = DataLoaderUtils.GetGroupedRowsWithEmpty(rows, r => r["key"]);
        var split = DataLoaderUtils.GetSplitRowsWithEmpty(rows, r => r["key"]);
        // Here a blank is a key like any other and equal keys are merged wherever they stand: A
        // holds 1,5 and the blank key holds 2,4.
        var byKey = DataLoaderUtils.GetGroupedRows(rows, r => r["key"]);

        Assert.Equal("5", Numbers(grouped["A"]));
        Assert.Equal("3,4", Numbers(grouped["B"]));
        Assert.Equal(new[] { "1,2", "3,4", "5" }, split.Select(Numbers));
        Assert.Equal(new[] { "A", "", "B" }, byKey.Keys);
        Assert.Equal("1,5", Numbers(byKey["A"]));
    }

    [Fact]
    public void SplitRowsOpensARunWhereThePredicateHolds()
    {
        // The predicate compares neighbours, so the last "a" opens its own run and is not merged
        // with the first two.
        var runs = DataLoaderUtils.GetSplitRows(Rows("a", "a", "b", "a"), (previous, row) => previous["key"] != row["key"]);

        Assert.Equal(new[] { "1,2", "3", "4" }, runs.Select(Numbers));
        Assert.Empty(DataLoaderUtils.GetSplitRows([], (_, _) => true));
    }

    [Fact]
    public void ArrayPlacementGrowsTheArrayAndIgnoresANegativePosition()
    {
        int[]? array = [1, 2];
        // Position 4 in an array of two grows it to five, with 0 in the skipped places. The call
        // with -1 leaves it as it is.
        DataLoaderUtils.AddArrayElement(ref array, 9, 4);
        DataLoaderUtils.AddArrayElement(ref array, 7, -1);
        int[]? none = null;
        // A null array stays null even for the valid position 0; no array is created.
        DataLoaderUtils.AddArrayElement(ref none, 1, 0);
        int[] appended = [3];
        DataLoaderUtils.AddArrayElement(ref appended, 4);

        Assert.Equal(new[] { 1, 2, 0, 0, 9 }, array);
        Assert.Null(none);
        Assert.Equal(new[] { 3, 4 }, appended);
    }
}
