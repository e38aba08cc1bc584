using Drag.Tools.ContentGen;
using Game.Tests.Save;
using Orvex.GoogleDriveAccess;

namespace Game.Tests.Tables;

/// <summary>
/// The committed balance tables run through the import tool in a copy of the repository: an edited cell reaches the
/// document, and a bad table stops the import with the table, row and column named and no document written.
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
        // table, row key, column, new cell (or: "drop" the column, "add" one), expected row (0: the table), expected column
        { "cars", "12", "tier", "two", 3, "tier" },
        { "upgrades", "11", "stat_power", "1O", 2, "stat_power" },
        { "cars", "", "stat_grip", "drop", 1, "stat_grip" },
        { "levels", "", "bonus_gem", "add", 1, "bonus_gem" },
        { "ladderraces", "ladder_2_3", "car_id", "99", 14, "car_id" },
        { "upgrades", "11", "car_id", "77", 2, "car_id" },
        { "colors", "0", "color_main", "red", 2, "color_main" },
        { "cars", "11", "drive", "AWD", 2, "drive" },
        { "ai_opponents", "0;199", "upgrades", "0000009", 2, "upgrades" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void ABadTableIsNamedWithItsRowAndColumnAndNoDocumentIsWritten(string table, string rowKey, string column, string cell, int row, string? expectedColumn)
    {
        if (cell == "drop")
            DropColumn(table, column);
        else if (cell == "add")
            AddColumn(table, column);
        else
            EditCell(table, rowKey, column, cell);

        var e = Assert.Throws<TableFormatException>(Imported);
        int code = Drag.Tools.ContentGen.Program.Run("import", copy.Path);

        Assert.Equal((table, row, expectedColumn), (e.Table, e.Row, e.Column));
        Assert.Equal(1, code);
        Assert.Equal("the document before", File.ReadAllText(Document));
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
