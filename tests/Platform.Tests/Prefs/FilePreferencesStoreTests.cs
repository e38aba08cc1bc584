/*
 * Checks the preferences store, which keeps typed values in memory and writes them to an XML file
 * when Save is called. The constructor reads the file, so a test sees what is on disk by building
 * a second store on the same folder. Save goes through a temporary file and a rename, so a failure
 * leaves the previous version whole. Content that cannot be used is kept beside the file under an
 * .unreadable name: a file unreadable as a whole gives an empty store, while a bad entry costs
 * just that entry.
 */
using Drag.Platform.Prefs;

namespace Drag.Platform.Tests.Prefs;

public sealed class FilePreferencesStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string PrefsFile => folder.File(FilePreferencesStore.FileName);

    [Fact]
    public void ValuesSurviveAReopen()
    {
        var store = new FilePreferencesStore(folder.Path);
        store.SetInt("fuel", 7);
        store.SetFloat("volume", 0.35f);
        store.SetString("Main", "{\"version\":\"1\"}");
        store.SetString("empty", "");
        // XML 1.0 has no place for U+0001, and a parser turns a raw CR LF into LF, so this text
        // comes back unchanged only if the store escapes such characters.
        store.SetString("odd", "  a\r\nb\tc\u0001<&>\"é😀 ");
        store.SetInt("k\"<&", -5);
        store.Save();

        var reopened = new FilePreferencesStore(folder.Path);
        Assert.Equal(7, reopened.GetInt("fuel"));
        Assert.Equal(0.35f, reopened.GetFloat("volume", 1f));
        Assert.Equal("{\"version\":\"1\"}", reopened.GetString("Main"));
        // An empty string is a stored value, not a missing key, so the default passed on the next
        // line must not be used.
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal("  a\r\nb\tc\u0001<&>\"é😀 ", reopened.GetString("odd"));
        Assert.Equal(-5, reopened.GetInt("k\"<&"));
        Assert.Null(reopened.SetAsidePath);
    }

    [Fact]
    public void NothingReachesTheFileBeforeAnExplicitSave()
    {
        var store = new FilePreferencesStore(folder.Path);
        store.SetInt("a", 1);
        Assert.False(File.Exists(PrefsFile));
        Assert.Null(store.LastWriteTimeUtc);

        store.Save();
        // This second change is not saved, so a store opened now still reads 1.
        store.SetInt("a", 2);
        Assert.Equal(1, new FilePreferencesStore(folder.Path).GetInt("a"));
        Assert.NotNull(store.LastWriteTimeUtc);
    }

    /// <summary>
    /// The element name carries the type, and numbers go in a value attribute while strings are
    /// element text. The fraction is written with a point, as in 1.5.
    /// </summary>
    [Fact]
    public void FileHoldsOneElementPerKeyWithTheKeyInItsNameAttribute()
    {
        var store = new FilePreferencesStore(folder.Path);
        store.SetInt("count", 3);
        store.SetFloat("rate", 1.5f);
        store.SetString("name", "Ann");
        store.Save();

        string text = File.ReadAllText(PrefsFile);
        Assert.Contains("<map>", text);
        Assert.Contains("<int name=\"count\" value=\"3\" />", text);
        Assert.Contains("<float name=\"rate\" value=\"1.5\" />", text);
        Assert.Contains("<string name=\"name\">Ann</string>", text);
    }

    [Fact]
    public void EverySaveRewritesTheFileSoItsWriteTimeTellsTheLastSave()
    {
        var store = new FilePreferencesStore(folder.Path);
        store.SetInt("a", 1);
        store.Save();
        // Back-dating the file makes the next write show, without depending on how finely the file
        // system measures time.
        var past = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(PrefsFile, past);

        // The value is unchanged, yet Save must still write: skipping it would leave the old write
        // time and misreport when the last save happened.
        store.SetInt("a", 1);
        store.Save();
        Assert.True(store.LastWriteTimeUtc > past);
    }

    [Fact]
    public void ReadsAreTypedAndMissingKeysGiveTheDefault()
    {
        var store = new FilePreferencesStore(folder.Path);
        store.SetInt("n", 4);
        store.SetString("s", "x");
        Assert.Equal(9, store.GetInt("missing", 9));
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal("", store.GetString("missing"));
        // Types are not converted: n holds the integer 4, but reading it as a float gives the
        // default 2.5.
        Assert.Equal(2.5f, store.GetFloat("n", 2.5f));
        Assert.Equal(-1, store.GetInt("s", -1));
        // A key holds one value of one type, so storing text under n removes the integer, and
        // GetInt falls back to 0.
        store.SetString("n", "now text");
        Assert.Equal("now text", store.GetString("n"));
        Assert.Equal(0, store.GetInt("n"));
    }

    [Fact]
    public void DeletesReachTheFileAtTheNextSave()
    {
        var store = new FilePreferencesStore(folder.Path);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();

        // The key must be gone from the file after the save, not just from memory, which is why a
        // second store does the checking.
        store.DeleteKey("a");
        store.Save();
        var reopened = new FilePreferencesStore(folder.Path);
        Assert.False(reopened.HasKey("a"));
        Assert.True(reopened.HasKey("b"));

        reopened.DeleteAll();
        reopened.Save();
        Assert.False(new FilePreferencesStore(folder.Path).HasKey("b"));
    }

    [Fact]
    public void ATemporaryFileLeftByAnInterruptedSaveIsIgnored()
    {
        var store = new FilePreferencesStore(folder.Path);
        store.SetInt("level", 12);
        store.Save();
        // A crash while writing the next version, before the rename.
        File.WriteAllText(PrefsFile + ".tmp", "<?xml version=\"1.0\"?><map><int name=\"level\" va");

        var reopened = new FilePreferencesStore(folder.Path);
        Assert.Equal(12, reopened.GetInt("level"));
        // Opening removes the leftover, so it can neither be taken for the real file nor get in
        // the way of the next save.
        Assert.False(File.Exists(PrefsFile + ".tmp"));
        reopened.SetInt("level", 13);
        reopened.Save();
        Assert.Equal(13, new FilePreferencesStore(folder.Path).GetInt("level"));
    }

    /// <summary>
    /// Save reports the failure by throwing, so the caller must be ready for an IOException. It
    /// must leave the old file byte for byte as it was and still hold the change, so that a later
    /// Save can write it.
    /// </summary>
    [Fact]
    public void ASaveThatFailsBeforeTheRenameKeepsThePreviousFileAndReportsTheFailure()
    {
        var store = new FilePreferencesStore(folder.Path);
        store.SetInt("level", 12);
        store.Save();
        byte[] before = File.ReadAllBytes(PrefsFile);

        // The temporary file cannot be created while a folder stands in its place.
        Directory.CreateDirectory(PrefsFile + ".tmp");
        store.SetInt("level", 13);
        Assert.ThrowsAny<IOException>(store.Save);
        Assert.Equal(before, File.ReadAllBytes(PrefsFile));

        // The change is still pending and reaches the file once saving works again.
        Directory.Delete(PrefsFile + ".tmp");
        store.Save();
        Assert.Equal(13, new FilePreferencesStore(folder.Path).GetInt("level"));
    }

    /// <summary>
    /// Each text fails as a whole: empty, not XML, cut off before the closing tag, the wrong root
    /// element, or a document type with an entity. In the cut-off case the entry for a is complete,
    /// yet it is not used.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not xml at all")]
    [InlineData("<?xml version=\"1.0\"?><map><int name=\"a\" value=\"1\" />")]
    [InlineData("<settings><int name=\"a\" value=\"1\" /></settings>")]
    [InlineData("<!DOCTYPE map [<!ENTITY e \"x\">]><map><string name=\"a\">&e;</string></map>")]
    public void AnUnreadableFileIsSetAsideAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(PrefsFile, content);

        var store = new FilePreferencesStore(folder.Path);
        Assert.False(store.HasKey("a"));
        Assert.Equal(PrefsFile + ".unreadable", store.SetAsidePath);
        Assert.NotNull(store.UnreadableReason);
        Assert.Equal(content, File.ReadAllText(PrefsFile + ".unreadable"));
        // The file was moved, not copied, so nothing is left under the normal name until the next
        // save.
        Assert.False(File.Exists(PrefsFile));
    }

    /// <summary>
    /// Each row gives one bad element and the exact message expected for it: a value of the wrong
    /// kind, a missing attribute, an unknown type, a repeated key, or a name that is not valid
    /// text.
    /// </summary>
    [Theory]
    [InlineData("<int name=\"NEW_LOCAL_FUEL_VAL\" value=\"lots\" />", "int \"NEW_LOCAL_FUEL_VAL\" has value \"lots\", expected a whole number")]
    [InlineData("<float name=\"volume\" />", "float \"volume\" has no value attribute")]
    [InlineData("<int value=\"1\" />", "<int> has no name attribute")]
    [InlineData("<boolean name=\"flag\" value=\"true\" />", "element <boolean> for key \"flag\", expected int, float or string")]
    [InlineData("<string name=\"Main\">second</string>", "key \"Main\" appears twice; the first is kept")]
    [InlineData("<string name=\"a&#xD800;\">x</string>", "<string> has a name holding a lone surrogate")]
    public void ABadEntryIsDroppedAndEveryGoodEntryKeptWithTheFileAsFoundCopiedAsideOnce(string bad, string problem)
    {
        // The bad entry stands between two good ones, so reading fuel shows that loading goes on
        // past it. Doubled braces are literal braces in an interpolated string.
        string content = $"<map><string name=\"Main\">{{\"player\":\"2.100\"}}</string>{bad}<int name=\"fuel\" value=\"7\" /></map>";
        File.WriteAllText(PrefsFile, content);

        var store = new FilePreferencesStore(folder.Path);
        Assert.Equal("{\"player\":\"2.100\"}", store.GetString("Main"));
        Assert.Equal(7, store.GetInt("fuel"));
        Assert.Equal([problem], store.DroppedEntries);
        // Dropping an entry does not make the file unreadable, so there is no reason given
        // although a copy was set aside.
        Assert.Null(store.UnreadableReason);
        Assert.Equal(PrefsFile + ".unreadable", store.SetAsidePath);
        Assert.Equal(content, File.ReadAllText(PrefsFile + ".unreadable"));
        // Here the original stays in place beside its copy, since the good entries are still to be
        // read from it until a save replaces it.
        Assert.Equal(content, File.ReadAllText(PrefsFile));

        // Opened again before any save: no second copy.
        _ = new FilePreferencesStore(folder.Path);
        Assert.False(File.Exists(PrefsFile + ".unreadable-2"));
        // The next save writes the good entries only.
        store.Save();
        var reopened = new FilePreferencesStore(folder.Path);
        // The save wrote the good entries alone, so the second opening finds nothing to drop.
        Assert.Empty(reopened.DroppedEntries);
        Assert.Equal(7, reopened.GetInt("fuel"));
    }

    [Fact]
    public void AFileThatCannotBeOpenedIsLeftInPlaceAndMovedAsideBeforeTheFirstSave()
    {
        const string content = "<map><int name=\"a\" value=\"1\" /></map>";
        File.WriteAllText(PrefsFile, content);
        FilePreferencesStore store;
        // Holding the file open with no sharing makes the store's own attempt to read it fail,
        // although the content is good.
        using (new FileStream(PrefsFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            store = new FilePreferencesStore(folder.Path);
            Assert.NotNull(store.UnreadableReason);
            // Nothing is set aside yet, because the file could not be read and may be perfectly
            // good.
            Assert.Null(store.SetAsidePath);
            Assert.False(store.HasKey("a"));
        }
        Assert.Equal(content, File.ReadAllText(PrefsFile));

        store.SetInt("fresh", 1);
        // Save would replace content the store has not seen, so it first moves the old file aside.
        // The value 1 for a is then still found in that copy.
        store.Save();

        Assert.Equal(PrefsFile + ".unreadable", store.SetAsidePath);
        Assert.Equal(content, File.ReadAllText(PrefsFile + ".unreadable"));
        Assert.Equal(1, new FilePreferencesStore(folder.Path).GetInt("fresh"));
    }

    /// <summary>
    /// The first store moves "first" away, which frees the name for "second". As .unreadable is
    /// already taken, the second file goes to .unreadable-2, and both texts survive.
    /// </summary>
    [Fact]
    public void ASecondUnreadableFileDoesNotOverwriteTheFirst()
    {
        File.WriteAllText(PrefsFile, "first");
        _ = new FilePreferencesStore(folder.Path);
        File.WriteAllText(PrefsFile, "second");
        var store = new FilePreferencesStore(folder.Path);
        store.SetInt("fresh", 1);
        store.Save();

        Assert.Equal("first", File.ReadAllText(PrefsFile + ".unreadable"));
        Assert.Equal("second", File.ReadAllText(PrefsFile + ".unreadable-2"));
        Assert.Equal(1, new FilePreferencesStore(folder.Path).GetInt("fresh"));
    }

    [Fact]
    public void AStringWithAReferenceToHalfASurrogatePairIsReadWithAReplacementCharacterAndSavesAgain()
    {
        // A reference to U+D800 is not allowed in XML and makes a strict parser refuse the whole
        // document. The store must read past it, or one bad character would cost the player the
        // entire Main text and fuel too.
        string content = "<map><string name=\"Main\">{\"name\":\"a&#xD800;b\"}</string><int name=\"fuel\" value=\"7\" /></map>";
        File.WriteAllText(PrefsFile, content);

        var store = new FilePreferencesStore(folder.Path);
        Assert.Equal("{\"name\":\"a\ufffdb\"}", store.GetString("Main"));
        // A repaired entry is listed apart from the dropped ones, because its value is still in
        // use. The file as found is copied aside all the same, since the next save loses the
        // original character.
        Assert.Equal(["string \"Main\" holds a lone surrogate; read with U+FFFD in its place"], store.RepairedEntries);
        Assert.Empty(store.DroppedEntries);
        Assert.Equal(content, File.ReadAllText(PrefsFile + ".unreadable"));

        store.Save();
        var reopened = new FilePreferencesStore(folder.Path);
        Assert.Equal("{\"name\":\"a\ufffdb\"}", reopened.GetString("Main"));
        Assert.Equal(7, reopened.GetInt("fuel"));
        // After the save the file holds U+FFFD itself, so opening it again needs no repair.
        Assert.Empty(reopened.RepairedEntries);
    }

    [Fact]
    public void ALoneSurrogateIsStoredAsAReplacementCharacter()
    {
        var store = new FilePreferencesStore(folder.Path);
        // Half a pair cannot be written as valid text, so it is replaced on the way to the file
        // and the save goes through instead of failing.
        store.SetString("name", "a\ud800b");
        store.Save();
        Assert.Equal("a\ufffdb", new FilePreferencesStore(folder.Path).GetString("name"));
    }
}
