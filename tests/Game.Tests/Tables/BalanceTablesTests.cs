using Drag.Tools.ContentGen;
using Game.Tests.Save;
using Orvex.GoogleDriveAccess;

namespace Game.Tests.Tables;

/// <summary>
/// The committed balance tables run through the import tool in a copy of the repository: an edited cell reaches the
/// document, a cell read with its fallback is logged and the import goes on, and a table no fallback can mend stops
/// the import with the table, row and column named and no document written.
/// </summary>
[Collection(Sim.CarCatalogCollection.Name)]
public sealed class BalanceTablesTests : IDisposable
{
    readonly TempFolder copy = new();
    readonly string root = ContentFiles.FindRoot(AppContext.BaseDirectory);

    public BalanceTablesTests()
    {
        File.WriteAllText(Path.Combine(copy.Path, "Drag.slnx"), "");
        var tables = Path.Combine(copy.Path, ContentFiles.TableFolder);
        Directory.CreateDirectory(tables);
        foreach (var file in Directory.GetFiles(Path.Combine(root, ContentFiles.TableFolder)))
            File.Copy(file, Path.Combine(tables, Path.GetFileName(file)));
        File.Copy(Path.Combine(root, ContentFiles.TableListFile), Path.Combine(copy.Path, ContentFiles.TableListFile));
        Directory.CreateDirectory(Path.GetDirectoryName(Document)!);
        File.WriteAllText(Document, "the document before");
    }

    public void Dispose() => copy.Dispose();

    string Document => Path.Combine(copy.Path, ContentFiles.GameDataFile);

    string TablePath(string name) => Path.Combine(copy.Path, ContentFiles.TableFolder, name + ".txt");

    /// <summary>Replaces the cell of a column in the first data row whose first cell is <paramref name="rowKey"/>.</summary>
    void EditCell(string table, string rowKey, string column, string value)
    {
        var lines = File.ReadAllText(TablePath(table)).Split('\n');
        int col = Array.IndexOf(lines[0].Split('\t'), column);
        int at = Array.FindIndex(lines, 1, l => l.Split('\t')[0] == rowKey);
        var cells = lines[at].Split('\t');
        cells[col] = value;
        lines[at] = string.Join('\t', cells);
        File.WriteAllText(TablePath(table), string.Join('\n', lines));
    }

    GameData Imported() => TableImport.Import(Path.Combine(copy.Path, ContentFiles.ResourcesFolder));

    [Fact]
    public void AnEditedCellChangesTheDocumentTheImportWrites()
    {
        EditCell("ladderraces", "ladder_1_1", "win_cash", "4321");
        EditCell("cars", "11", "display_name", "Edited Pike");

        Assert.Equal(0, Drag.Tools.ContentGen.Program.Run("import", copy.Path));

        var text = File.ReadAllText(Document);
        var data = FileManager.GetFromXMLText<GameData>(text, GameData.extraSerializationTypes.ToArray())!;
        Assert.Equal(4321, data.raceTiers[0].influenceRaceGroup.races[0].winReward.cash);
        Assert.Equal("Edited Pike", data.cars.Single(c => c.id == "11").displayName);
        var committed = FileManager.GetFromXMLText<GameData>(File.ReadAllText(Path.Combine(root, ContentFiles.GameDataFile)), GameData.extraSerializationTypes.ToArray())!;
        Assert.Equal(committed.raceTiers[0].influenceRaceGroup.races[1].winReward.cash, data.raceTiers[0].influenceRaceGroup.races[1].winReward.cash);
    }

    public static TheoryData<string, string, string, string, int, string?> BadTables => new()
    {
        // table, row key, column, new cell (or: "drop" the column), expected row (0: the table), expected column
        { "cars", "", "stat_grip", "drop", 1, "stat_grip" },
        { "ladderraces", "ladder_2_3", "tier", "0", 14, "tier" },
        { "ladderraces", "ladder_2_3", "order", "-2", 14, "order" },
        // A race against a car the catalogue does not hold could not be run, and leaving it out would leave a gap.
        { "ladderraces", "ladder_2_3", "car_id", "99", 14, "car_id" },
    };

    /// <summary>What no fallback can stand for (a missing column, a race placed before the first position or against no car) stops the import.</summary>
    [Theory]
    [MemberData(nameof(BadTables))]
    public void ABadTableIsNamedWithItsRowAndColumnAndNoDocumentIsWritten(string table, string rowKey, string column, string cell, int row, string? expectedColumn)
    {
        if (cell == "drop")
            DropColumn(table, column);
        else
            EditCell(table, rowKey, column, cell);

        var e = Assert.Throws<TableFormatException>(Imported);
        int code = Drag.Tools.ContentGen.Program.Run("import", copy.Path);

        Assert.Equal((table, row, expectedColumn), (e.Table, e.Row, e.Column));
        Assert.Equal(1, code);
        Assert.Equal("the document before", File.ReadAllText(Document));
    }

    public static TheoryData<string, string, string, string, int, string> FallbackCells => new()
    {
        // table, row key, column, new cell (or "add" a column), row, what the log says
        { "cars", "12", "tier", "two", 3, "\"two\" is not a whole number; read as 0" },
        { "upgrades", "11", "stat_power", "1O", 2, "\"1O\" is not a whole number; read as 0" },
        { "levels", "", "bonus_gem", "add", 1, "unknown column, not read" },
        { "upgrades", "11", "car_id", "77", 2, "no car \"77\" in the car table; row left out" },
        { "colors", "0", "color_main", "red", 2, "\"red\" is not a colour such as FF8800; read as black" },
        { "cars", "11", "drive", "AWD", 2, "\"AWD\" is not one of \"RWD\", \"FWD\", \"4WD\"; read as \"FWD\"" },
        { "ai_opponents", "0;199", "upgrades", "0000009", 2, "read as 0000000" },
        { "ladderraces", "ladder_1_1", "fuel", "lots", 2, "\"lots\" is not a whole number; read as 1" },
    };

    /// <summary>A cell the importer reads with a fallback keeps the table loading: the document is written and the log names the cell.</summary>
    [Theory]
    [MemberData(nameof(FallbackCells))]
    public void ACellReadWithItsFallbackIsLoggedAndTheImportGoesOn(string table, string rowKey, string column, string cell, int row, string logged)
    {
        if (cell == "add")
            AddColumn(table, column);
        else
            EditCell(table, rowKey, column, cell);
        var log = new Drag.Engine.Logging.MemoryLogSink();
        Drag.Engine.Logging.Log.AddSink(log);
        try
        {
            Assert.Equal(0, Drag.Tools.ContentGen.Program.Run("import", copy.Path));
        }
        finally
        {
            Drag.Engine.Logging.Log.RemoveSink(log);
        }

        Assert.Contains(log.Lines, l => l.Contains($"[GameData] warning: table \"{table}\" row {row} column \"{column}\"") && l.Contains(logged));
        Assert.NotEqual("the document before", File.ReadAllText(Document));
    }

    [Fact]
    public void AFuelCellThatIsNotANumberCostsOneFuel()
    {
        EditCell("ladderraces", "ladder_1_1", "fuel", "lots");
        Assert.Equal(1, Imported().raceTiers[0].influenceRaceGroup.races[0].fuelCost);
    }

    [Fact]
    public void ATableOfFiftyMegabytesIsRefused()
    {
        var text = File.ReadAllText(TablePath("names"));
        using (var writer = new StreamWriter(TablePath("names"), false))
        {
            writer.Write(text);
            var filler = "\n" + new string('x', 1020) + "\t\t";
            for (int written = 0; written < 50 * 1024 * 1024; written += filler.Length)
                writer.Write(filler);
        }

        var e = Assert.Throws<TableFormatException>(Imported);

        Assert.Equal("names", e.Table);
        Assert.Contains("bytes, more than", e.Message);
        Assert.Equal(1, Drag.Tools.ContentGen.Program.Run("import", copy.Path));
        Assert.Equal("the document before", File.ReadAllText(Document));
    }

    void DropColumn(string table, string column)
    {
        var lines = File.ReadAllText(TablePath(table)).Split('\n').Select(l => l.Split('\t').ToList()).ToList();
        int col = lines[0].IndexOf(column);
        foreach (var line in lines)
            line.RemoveAt(col);
        File.WriteAllText(TablePath(table), string.Join('\n', lines.Select(l => string.Join('\t', l))));
    }

    void AddColumn(string table, string column)
    {
        var lines = File.ReadAllText(TablePath(table)).Split('\n');
        File.WriteAllText(TablePath(table), string.Join('\n', lines.Select((l, i) => l + "\t" + (i == 0 ? column : "1"))));
    }
}
