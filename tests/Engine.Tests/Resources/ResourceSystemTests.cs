/*
 * Checks how ResourceSystem finds, lists, parses, caches and releases assets. The constructor
 * writes a small file tree into a temporary folder and starts a headless host with that folder as
 * resource root; Dispose takes both down. The tests then go through the world's resource system by
 * path, and small private types serve as targets for JSON and for disposal tracking.
 */
using Drag.Engine.Hosting;
using Drag.Engine.Resources;

namespace Drag.Engine.Tests.Resources;

public class ResourceSystemTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test case, so the fresh Guid gives each case a folder of its
    /// own.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), $"drag-res-{Guid.NewGuid():N}");
    private readonly GameHost host;

    public ResourceSystemTests()
    {
        Write("XML/Stats/gamedata.xml", "<GameData />");
        // Begins with a byte order mark, which the loaded text is expected to lack.
        Write("Languages/langres-en.txt", "\uFEFFHELLO;Hello;1");
        Write("Materials/Paint/b_blue.json", "{\"Name\":\"blue\"}");
        Write("Materials/Paint/A_red.json", "{\"Name\":\"red\"}");
        Write("Materials/Paint/c_green.json", "{\"Name\":\"green\"}");
        // Holds a comment, a trailing comma and a lower-case property name, so loading it as
        // Settings needs a lenient JSON reader.
        Write("LocalizationSettings.settings.json", "{ \"defaultLanguage\": \"en\", // comment\n }");
        Write("Broken.json", "{ nope");
        // Lands beside the root, giving the paths with ".." a real file that they must not reach.
        Write("../outside.txt", "secret");
        host = new GameHost(new HeadlessBackend(), new HostOptions { World = new WorldOptions { ResourceRoot = root } });
    }

    private ResourceSystem Resources => host.World.Resources;

    /// <summary>
    /// Either slash, any letter case and an optional extension find the file. A leading slash, an
    /// empty path, a missing name or a path that climbs out of the root gives null.
    /// </summary>
    [Theory]
    [InlineData("XML/Stats/gamedata", "<GameData />")]
    [InlineData("xml\\stats\\GameData", "<GameData />")]
    [InlineData("/XML/Stats/gamedata", null)]
    [InlineData("XML/Stats/gamedata.xml", "<GameData />")]
    [InlineData("Languages/langres-en", "HELLO;Hello;1")]
    [InlineData("Languages/langres-xx", null)]
    [InlineData("../outside", null)]
    [InlineData("XML/../../outside", null)]
    [InlineData("", null)]
    public void TextAssetsByPath(string path, string? expected)
    {
        Assert.Equal(expected, Resources.Load<TextAsset>(path)?.Text);
    }

    [Theory]
    [InlineData("", ".settings", false, "LocalizationSettings.settings")]
    [InlineData("", null, false, "Broken LocalizationSettings.settings")]
    [InlineData("Materials", null, true, "Materials/Paint/A_red Materials/Paint/b_blue Materials/Paint/c_green")]
    [InlineData("Materials", null, false, "")]
    public void ListGivesResourcePathsWithoutLoading(string folder, string? ending, bool recursive, string expected)
    {
        // Only the last extension is dropped, so ".settings" can still be matched as an ending.
        // "Broken" is listed although its JSON cannot be parsed, which shows that nothing is
        // loaded.
        Assert.Equal(expected, string.Join(' ', Resources.List(folder, ending, recursive)));
    }

    [Fact]
    public void LoadAllIsOrderedByAssetNameAndJsonBecomesTheType()
    {
        var paints = Resources.LoadAll<Paint>("Materials/Paint");
        // File names decide the order, ignoring case: A_red, b_blue, c_green. Sorting by the Name
        // inside would put blue first.
        Assert.Equal(["red", "blue", "green"], paints.Select(p => p.Name));
        Assert.Equal("en", Resources.Load<Settings>("LocalizationSettings.settings")?.DefaultLanguage);
    }

    [Fact]
    public void BadContentNamesTheResourceAndCodeRegisteredAssetsComeFirst()
    {
        var e = Assert.Throws<ResourceLoadException>(() => Resources.Load<Paint>("Broken"));
        Assert.Contains("\"Broken\"", e.Message);

        // The same path exists on disk, so this shows that the registered asset wins.
        Resources.Register("XML/Stats/gamedata", () => new TextAsset("gamedata", "<Code />"u8.ToArray()));
        Assert.Equal("<Code />", Resources.Load<TextAsset>("XML/Stats/gamedata")?.Text);
        var template = Resources.RegisterTemplate("Prefabs/RaceLoaders/NetworkErrorMenuLoader", _ => { });
        Assert.Same(template, Resources.Load<Template>("prefabs/raceloaders/networkerrormenuloader"));
    }

    [Fact]
    public void AssetsAreCachedPerSceneAndReleasedWithIt()
    {
        host.World.Scenes.Register("A", _ => { });
        // A scene must be loaded first, because the cached asset belongs to the current scene.
        host.World.Scenes.LoadScene("A");
        Resources.RegisterFileLoader(file => new Tracked(file.AssetName));
        var cached = Resources.Load<Tracked>("Materials/Paint/A_red")!;
        Assert.Same(cached, Resources.Load<Tracked>("materials/paint/a_red"));

        // Loading the same scene again still replaces it, so its assets are disposed and the next
        // load makes a new one.
        host.World.Scenes.LoadScene("A");

        Assert.True(cached.Disposed);
        Assert.NotSame(cached, Resources.Load<Tracked>("Materials/Paint/A_red"));
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(root, true);
        // This file is outside the root, so the recursive delete does not cover it.
        File.Delete(Path.Combine(Path.GetDirectoryName(root)!, "outside.txt"));
        GC.SuppressFinalize(this);
    }

    private void Write(string relative, string text)
    {
        // GetFullPath resolves "..", so "../outside.txt" becomes a sibling of the root.
        var path = Path.GetFullPath(Path.Combine(root, relative));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private sealed class Paint
    {
        public string Name { get; set; } = "";
    }

    private sealed class Settings
    {
        public string DefaultLanguage { get; set; } = "";
    }

    private sealed class Tracked(string name) : IDisposable
    {
        public string Name { get; } = name;

        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }
}
