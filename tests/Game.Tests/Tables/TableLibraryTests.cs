/*
 * Checks which list and which table text TSVManager uses when the cache folder and the built-in
 * resources differ or are missing. Each test has a TableWorld of its own, whose folders go with
 * it. Built-in resources are registered before TSVManager.Instance is read, so the manager finds
 * them when it loads its list; cache files may come later, as LoadTSV must notice them on its next
 * call.
 */
using Game.Tests.Core;
using Orvex.GoogleDriveAccess;

namespace Game.Tests.Tables;

/// <summary>The table list and the lookup of a table's text: the cache folder first, then the built-in copy.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class TableLibraryTests : IDisposable
{
    /// <summary>
    /// Only cars has a category. Both entries set descriptorRow to 1 because the default is 2,
    /// which would take the first data line of these short tables for the header.
    /// </summary>
    const string List = "{\"tsvs\":{\"cars\":{\"category\":\"cars\",\"descriptorRow\":1},\"levels\":{\"descriptorRow\":1}}}";

    readonly TableWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void TheCacheFolderStandsAheadOfTheBuiltInCopy()
    {
        world.Resource("tsvcfg", List);
        world.Resource("TSV/cars", "id\nbuilt-in");
        var manager = TSVManager.Instance!;

        Assert.Equal("built-in", manager.LoadTSV("cars")![0]["id"]);
        // Written after a successful load, so the next call must look in the folder again and not
        // repeat its first result.
        world.Cache("cars", "id\ncached");
        Assert.Equal("cached", manager.LoadTSV("cars")![0]["id"]);
        Assert.Null(manager.LoadTSV("levels"));   // listed, no text anywhere
        Assert.Null(manager.LoadTSV("names"));    // not listed
        Assert.Equal("cars", manager.LoadTSV("cars")!.name);
    }

    [Fact]
    public void WithNeitherListTheNewListIsWrittenToTheCacheAndReadFromThereNextTime()
    {
        var manager = TSVManager.Instance!;

        Assert.Equal("testfile", manager.Files.Single().Key);
        Assert.True(File.Exists(TSVManager.ExternalConfigPath));
        manager.AddTSVDefinition(new TSVFile("cars", "", "3"));
        // Load reads the list anew, so cars is there only if AddTSVDefinition also wrote it to the
        // cache.
        manager.Load();
        Assert.Equal(new[] { "testfile", "cars" }, manager.Files.Select(f => f.Key));
        Assert.All(manager.Files, f => Assert.Equal(FileUpdateStatus.Missing, f.Value.status));
    }

    [Fact]
    public void ClearingTheCacheFallsBackToTheBuiltInListAndTables()
    {
        world.Resource("tsvcfg", List);
        world.Resource("TSV/cars", "id\nbuilt-in");
        var manager = TSVManager.Instance!;
        manager.SaveTSV("cars", "id\ndownloaded");
        Assert.Equal("downloaded", manager.LoadTSV("cars")![0]["id"]);
        Assert.NotNull(manager.Files["cars"]!.modifiedDate);

        manager.ClearCache();

        Assert.Equal("built-in", manager.LoadTSV("cars")![0]["id"]);
        Assert.Empty(Directory.GetFileSystemEntries(world.CacheFolder));
    }

    [Fact]
    public void EntriesAreGroupedByCategoryWithUncategorisedAlwaysPresent()
    {
        world.Resource("tsvcfg", List);
        var manager = TSVManager.Instance!;

        // The keys are sorted because the order of the groups is not part of the rule; levels,
        // which has no category, falls under uncategorized.
        Assert.Equal(new[] { "cars", "uncategorized" }, manager.FilesByCategory.Keys.Order());
        Assert.Equal("levels", manager.FilesByCategory["uncategorized"].Single().internalName);
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("a/b")]
    [InlineData("")]
    public void ATableNameThatIsNotAPlainWordNeverBecomesAPath(string name) =>
        Assert.Throws<ArgumentException>(() => TSVManager.GetTSVPath(name, true));

    [Fact]
    public void TheCacheMayOnlyMoveInsideThePrivateDataFolder()
    {
        Assert.Throws<ArgumentException>(() => TSVManager.ExternalTSVPath = Path.GetTempPath());
        // This path begins with the data folder's text but climbs out of it, so comparing prefixes
        // without resolving the dots would let it through.
        Assert.Throws<ArgumentException>(() => TSVManager.ExternalTSVPath = world.DataFolder + "/../");
        Assert.StartsWith(world.DataFolder, TSVManager.ExternalTSVPath);
    }

    [Fact]
    public void ATableOverTheSizeLimitIsRefusedNamingIt()
    {
        world.Resource("tsvcfg", List);
        // The header line adds three bytes to a body that already fills the limit.
        world.Cache("cars", "id\n" + new string('x', TSVManager.MaxTableBytes));
        var manager = TSVManager.Instance!;

        var e = Assert.Throws<TableFormatException>(() => manager.LoadTSV("cars"));

        Assert.Equal("cars", e.Table);
        Assert.Contains("more than", e.Message);
    }
}
