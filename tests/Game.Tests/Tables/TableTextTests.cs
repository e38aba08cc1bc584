/*
 * Pins down how TSVData turns tab-separated text into keys and rows, and how TSVFileList reads and
 * writes the table list as JSON. The parser counts lines from 1: the descriptor row names the
 * columns and the lines after it are data. Failures come as a TableFormatException carrying the
 * table, row and column, which the tests compare. It all works on strings in memory, so no world
 * or host is needed.
 */
using Orvex.GoogleDriveAccess;

namespace Game.Tests.Tables;

/// <summary>The table text format: width from the first line, the descriptor row, kept and dropped columns, end markers.</summary>
public class TableTextTests
{
    [Fact]
    public void TwoLinesWithTheFirstAsHeaderGiveOneRow()
    {
        var table = TSVData.GetDataFromTSVText("a\tb\nc\td", 1);

        Assert.Equal(new[] { "a", "b" }, table.keys);
        Assert.Single(table.rows);
        Assert.Equal(("c", "d"), (table[0]["a"], table[0]["b"]));
        Assert.Equal(2, table[0].lineNumber);
    }

    /// <summary>
    /// Each case is a text, its descriptor row and the line the error must name. The width is
    /// checked over the whole text, whatever the descriptor row or an end marker would leave out.
    /// </summary>
    [Theory]
    [InlineData("a\tb\nc\td\n", 1, 3)]                // the trailing line break makes a one-cell last line
    [InlineData("a\tb\nc\n", 1, 2)]
    [InlineData("a\tb\n#EOF\tx\nlate", 1, 3)]         // lines after an end marker must still have the width
    [InlineData("a\tb\nfirst\nk1\tk2\nv1\tv2", 3, 2)] // and so must lines before the descriptor row
    public void ALineShorterThanTheFirstFailsTheWholeTableNamingItsRow(string text, int descriptor, int row)
    {
        var e = Assert.Throws<TableFormatException>(() => TSVData.GetDataFromTSVText(text, descriptor, "cars"));

        Assert.Equal(("cars", row), (e.Table, e.Row));
    }

    [Fact]
    public void BlankAndRepeatedKeysAreDroppedAndKeysAreTrimmedButValuesAreNot()
    {
        // With -1 the keys come from the second line here. Its cells are id, blank, id and name:
        // the blank and the second id are dropped, and the first id is kept.
        var table = TSVData.GetDataFromTSVText("heading\t\t\t\n id \t\tid\tname\n x \ty\tz\t w ", -1);

        Assert.Equal(new[] { "id", "name" }, table.keys);
        // Columns count from 1 over the original line, dropped cells included, so name is 4 and
        // not 2.
        Assert.Equal(new[] { 1, 4 }, new[] { table.ColumnOf("id"), table.ColumnOf("name") });
        Assert.Equal((" x ", " w "), (table[0]["id"], table[0]["name"]));
        Assert.Equal(2, table[0].Count);
    }

    [Fact]
    public void IgnoredRowsAreSkippedAndTheEndMarkerEndsTheTable()
    {
        // Markers stand in the first cell. #IGNORE drops its own row only, while #EOF also drops
        // the row with key 3 below it.
        var table = TSVData.GetDataFromTSVText("k\tv\n1\ta\n#IGNORE\tb\n2\tc\n#EOF\td\n3\te", 1);

        Assert.Equal(new[] { "1", "2" }, table.rows.Select(r => r["k"]));
    }

    /// <summary>
    /// A header on the last line has no data under it, so even its keys are left out. Empty text is
    /// a single line, too short for a table as well.
    /// </summary>
    [Theory]
    [InlineData("a\tb\nc\td", 2)]
    [InlineData("", -1)]
    public void ADescriptorRowAtOrPastTheLastLineGivesAnEmptyTable(string text, int descriptor)
    {
        var table = TSVData.GetDataFromTSVText(text, descriptor);

        Assert.Empty(table.keys);
        Assert.Equal(0, table.Count);
    }

    /// <summary>
    /// The accepted -1 lies between these two refused values, so a check for negative numbers alone
    /// would not do.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void ADescriptorRowNumberBelowOneIsRefused(int descriptor) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => TSVData.GetDataFromTSVText("a\nb", descriptor));

    [Fact]
    public void AMissingColumnNamesTheTableRowAndColumn()
    {
        var row = TSVData.GetDataFromTSVText("id\nx", 1, "cars")[0];

        var e = Assert.Throws<TableFormatException>(() => row["tier"]);

        Assert.Equal(("cars", 2, "tier"), (e.Table, e.Row, e.Column));
        // TryGetValue is the way to ask for an optional column; the indexer above throws.
        Assert.False(row.TryGetValue("tier", out var value));
        Assert.Null(value);
    }

    [Fact]
    public void TheMatrixHasExactlyTheFirstLinesWidth()
    {
        var matrix = TSVData.GetMatrixFromTSVText("a\tb\nc\td\te");

        // The surplus third cell is cut off, unlike a missing cell, which makes GetDataFromTSVText
        // fail.
        Assert.Equal(new[] { "c", "d" }, matrix[1]);
    }

    [Fact]
    public void AListWithOnlyOneEntryFillsTheRestWithDefaults()
    {
        var list = TSVFileList.FromJson("{\"tsvs\":{\"cars\":{\"gid\":\"12\"}}}");

        var file = Assert.Single(list).Value;
        // The name comes from the JSON key. Texts missing from an entry become empty strings,
        // whereas those missing from the list itself stay null.
        Assert.Equal(("cars", "", "", "12", 2), (file.internalName, file.displayName, file.id, file.gid, file.descriptorRow));
        Assert.Null(list.spreadsheetId);
        Assert.Null(list.editorTSVStorageOverride);
    }

    [Fact]
    public void TheListWritesCountFirstAndReadsBackTheSame()
    {
        var list = TSVFileList.FromJson("{\"spreadsheetId\":\"doc\",\"tsvs\":{}}");
        list.Add(new TSVFile("cars", "", "7") { category = "cars", descriptorRow = 1 });

        var json = list.ToJson();
        var back = TSVFileList.FromJson(json);

        // Line breaks are evened out because the writer may use the platform's own. A Count of 1
        // also shows that reading an empty list does not add the testfile entry that a new list
        // starts with.
        Assert.StartsWith("{\n  \"Count\": 1,\n  \"editorTSVStorageOverride\": null", json.Replace("\r\n", "\n"));
        Assert.Equal(("doc", "cars", "7", 1), (back.spreadsheetId, back["cars"]!.category, back["cars"]!.gid, back["cars"]!.descriptorRow));
        Assert.Equal("testfile", new TSVFileList().Single().Key);
    }

    /// <summary>
    /// The first two cases break the rule for names, the rest have the wrong JSON type. ThrowsAny
    /// lets subclasses of FormatException pass.
    /// </summary>
    [Theory]
    [InlineData("{\"tsvs\":{\"../../x\":{}}}")]
    [InlineData("{\"tsvs\":{\"a b\":{}}}")]
    [InlineData("{\"tsvs\":[]}")]
    [InlineData("{\"spreadsheetId\":5}")]
    [InlineData("[]")]
    public void AListThatCannotBeReadOrNamesAPathIsRefused(string json) =>
        Assert.ThrowsAny<FormatException>(() => TSVFileList.FromJson(json));
}
