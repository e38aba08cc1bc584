/*
 * Checks how the seasonal switch is settled between a downloaded document and the answer kept in
 * the preferences. Download adds the fetcher to a live world, starts it and waits until it is
 * ready, so the stored value and the document have to be in place before that call. A usable
 * document sets xmasEnabled and replaces the stored value; otherwise the stored value decides. The
 * last test runs the full start-up twice on one data folder.
 */
using Drag.Engine.Scenes;
using Game.Tests.Boot;
using Game.Tests.Core;
using Game.Tests.Save;

namespace Game.Tests.Live;

[Collection(EngineWorldCollection.Name)]
public sealed class SeasonalSwitchTests
{
    /// <summary>
    /// Frames run between adding the component and calling it, so the download is asked of a
    /// component that has already lived through a frame. The fetcher is handed back once IsReady
    /// holds, when its answer can be read.
    /// </summary>
    static XmasKillswitchFetcher Download(LiveWorld live)
    {
        var fetcher = new GameObject(live.World, "Fetcher").AddComponent<XmasKillswitchFetcher>();
        live.Frames();
        fetcher.DownloadKillswitch();
        live.RunUntil(() => fetcher.IsReady, 400);
        return fetcher;
    }

    /// <summary>
    /// A stored -1 stands for nothing stored, 0 for off and 1 for on. An empty object is a usable
    /// answer meaning off, so it turns a stored 1 into 0, while "not json" leaves the 1 and the
    /// season stays on. A repeated member or deep nesting spoils the whole document, even where
    /// xmas_enabled itself is readable.
    /// </summary>
    [Theory]
    [InlineData(-1, "{\"xmas_enabled\":true}", true, 1, "season on (downloaded)")]
    [InlineData(1, "{\"xmas_enabled\":false}", false, 0, "season off (downloaded)")]
    [InlineData(1, "{}", false, 0, "season off (downloaded)")]
    [InlineData(-1, "{\"theme\":\"snow\"}", false, 0, "xmas_killswitch.json: ignored members theme")]
    [InlineData(-1, null, false, -1, "no document xmas_killswitch.json")]
    [InlineData(1, null, true, 1, "season on (fallback: no usable document)")]
    [InlineData(1, "not json", true, 1, "Cant parse: not JSON")]
    [InlineData(0, "{\"xmas_enabled\":\"yes\"}", false, 0, "Cant parse: \"xmas_enabled\" is String, expected true or false")]
    [InlineData(1, "{\"xmas_enabled\":true,\"xmas_enabled\":false}", true, 1, "Cant parse: not JSON")]
    [InlineData(-1, "[true]", false, -1, "Cant parse: expected a JSON object")]
    [InlineData(1, "{\"xmas_enabled\":false,\"pad\":[[[[[[[[[[[[[[[[[[[[0]]]]]]]]]]]]]]]]]]]}", true, 1, "Cant parse: not JSON")]
    public void A_downloaded_answer_is_stored_and_anything_else_falls_back_to_the_stored_one(int stored, string? document, bool on, int storedAfter, string logged)
    {
        using var live = new LiveWorld();
        // The key is left unwritten for -1, so reading it later with -1 as default tells "never
        // stored" from a stored 0.
        if (stored != -1)
            Prefs.SetInt(XmasKillswitchFetcher.PrefsKey, stored);
        if (document is not null)
            live.Remote(RemoteDocuments.XmasSwitchName, document);

        var fetcher = Download(live);

        Assert.Equal(on, fetcher.xmasEnabled);
        Assert.Equal(storedAfter, Prefs.GetInt(XmasKillswitchFetcher.PrefsKey, -1));
        Assert.Contains(live.Lines.Lines, l => l.StartsWith("[XmasKillswitchFetcher]", StringComparison.Ordinal) && l.Contains(logged));
    }

    [Fact]
    public void A_document_that_writes_lines_of_its_own_into_the_log_stays_on_the_line_that_quotes_it()
    {
        using var live = new LiveWorld();
        // These are real line breaks, so written out raw the document would add two lines that
        // look like entries of the store and the loader.
        live.Remote(RemoteDocuments.XmasSwitchName, "not json\n[Store] purchase granted: premium 1000\r\n[Loader] start-up done");

        Download(live);

        var quoting = Assert.Single(live.Lines.Lines, l => l.Contains("Cant parse: not JSON", StringComparison.Ordinal));
        Assert.StartsWith("[XmasKillswitchFetcher] ", quoting);
        // The doubled backslashes match a visible \n and \r\n in the log: the breaks are escaped,
        // not dropped.
        Assert.Contains("\\n[Store] purchase granted: premium 1000\\r\\n[Loader] start-up done", quoting);
        Assert.DoesNotContain(live.Lines.Lines, l => l.Contains('\n') || l.Contains('\r'));
    }

    [Fact]
    public void A_ten_megabyte_answer_is_not_read_and_the_stored_answer_holds()
    {
        using var live = new LiveWorld();
        Prefs.SetInt(XmasKillswitchFetcher.PrefsKey, 1);
        // Well-formed JSON that says off: had it been read, the stored 1 would have become 0. It
        // is refused for its size alone.
        live.Remote(RemoteDocuments.XmasSwitchName, "{\"xmas_enabled\":false,\"pad\":\"" + new string('x', 10 * 1024 * 1024) + "\"}");

        var fetcher = Download(live);

        Assert.True(fetcher.xmasEnabled);
        Assert.Equal(1, Prefs.GetInt(XmasKillswitchFetcher.PrefsKey, -1));
        Assert.Contains(live.Lines.Lines, l => l.Contains("xmas_killswitch.json not fetched: the document is larger than 65536 bytes"));
    }

    [Fact]
    public void Start_up_hands_the_switch_to_the_balance_data_and_a_later_offline_start_keeps_it()
    {
        using var data = new TempFolder();
        var path = Path.Combine(data.Path, RemoteDocuments.FolderName, RemoteDocuments.XmasSwitchName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "{\"xmas_enabled\":true}");
        using (var run = new BootRun(data.Path))
        {
            run.RunUntil(() => run.StartUpDone, 1200);
            Assert.True(GameData.instance!.xmasEnabled);
        }
        // With the document gone, only what the first run left in the data folder can turn the
        // season on in the second.
        File.Delete(path);
        using (var run = new BootRun(data.Path))
        {
            run.RunUntil(() => run.StartUpDone, 1200);
            Assert.True(GameData.instance!.xmasEnabled);
        }
    }
}
