/*
 * Drives the static Prefs facade over a real file store in a temp folder of its own, with
 * TestHost.Frames giving the saver its turns. The first write creates a host object and starts
 * validation, which weighs the store file's write time against the save date in a scrambled side
 * record. A write to a key in Checksum.ProtectedPrefsKeys stamps that date, and the saver later
 * replaces it with a digest. Tests that need an earlier session must seed the store and record
 * before they open the host.
 */
using System.Text.Json;
using Drag.Platform.Prefs;
using Orvex.Sanitor;

namespace Game.Tests.Core;

/// <summary>The facade over the real file store in a fresh data folder, on the headless host.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class PrefsFacadeTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "drag-prefs-" + Guid.NewGuid().ToString("N"));

    public PrefsFacadeTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // The protected keys and the clock are static, so a leftover value would change how the
        // next test's writes are stamped.
        Checksum.ProtectedPrefsKeys = [];
        SanitorController.Clock = TimeProvider.System;
        Directory.Delete(folder, true);
    }

    private string StoreFile => Path.Combine(folder, FilePreferencesStore.FileName);

    private string RecordFile => Path.Combine(folder, Checksum.prefsFilePath);

    private TestHost Open() => new(new FilePreferencesStore(folder), dataFolder: folder);

    [Fact]
    public void ReadsAndSaveBeforeAnyWriteMakeNoHostObject()
    {
        using TestHost host = Open();
        Assert.Equal(0, Prefs.GetInt("missing"));
        Assert.Equal(4, Prefs.GetInt("missing", 4));
        Assert.Equal(1.5f, Prefs.GetFloat("missing", 1.5f));
        Assert.Equal("", Prefs.GetString("missing"));
        Assert.False(Prefs.HasKey("missing"));
        // Saving with nothing written still succeeds, and does not count as the write that starts
        // validation.
        Assert.True(Prefs.Save());
        host.Frames();

        Assert.Equal(0, host.CountObjects(SanitorController.objectName));
        Assert.Equal(Prefs.InitializationPhase.NoInitialized, Prefs.Phase);
    }

    [Fact]
    public void TheFirstWriteMakesOneKeptHostObjectAndValidatesAtOnce()
    {
        using TestHost host = Open();
        Prefs.SetInt("fuel", 3);
        // No frame has run yet: in a fresh folder validation ends inside the first SetInt.
        Assert.Equal(Prefs.InitializationPhase.Initialized, Prefs.Phase);
        Prefs.SetString("name", "Ann");
        // A scene load drops ordinary objects, so a count of one afterwards shows that the object
        // outlived the load and that the second write made no other.
        host.World.Scenes.LoadScene("Loader");
        host.Frames(2);

        Assert.Equal(1, host.CountObjects(SanitorController.objectName));
        Assert.True(host.World.Scenes.FindObject(SanitorController.objectName)!.KeepAcrossLoads);
        Assert.Equal(3, Prefs.GetInt("fuel"));
        Assert.Equal("Ann", Prefs.GetString("name"));
        Assert.Empty(Prefs.PendingKeys);
    }

    [Fact]
    public void WithoutProtectedKeysOnlyDeleteAllMakesTheSaverFlushOnceAndNoRecordIsWritten()
    {
        using TestHost host = Open();
        Prefs.SetInt("a", 1);
        host.Frames(3);
        // An unprotected write does not reach the disk by itself, however many of these frames
        // pass; it needs Save or a flush by the saver.
        Assert.False(File.Exists(StoreFile));

        Prefs.DeleteAll();
        Assert.False(File.Exists(StoreFile));
        host.Frames();
        Assert.True(File.Exists(StoreFile));
        // Taken before "b" is written. Equal text three frames later shows that DeleteAll asks for
        // a single flush and does not leave the saver writing.
        string flushed = File.ReadAllText(StoreFile);

        Prefs.SetInt("b", 2);
        host.Frames(3);
        Assert.Equal(flushed, File.ReadAllText(StoreFile));
        Assert.False(File.Exists(RecordFile));
    }

    [Fact]
    public void PreferencesSurviveAReopenOfTheGame()
    {
        // The first host is closed before the second opens with a new store, so the values read
        // below can only come from the file.
        using (TestHost first = Open())
        {
            Prefs.SetInt("level", 7);
            Prefs.SetFloat("volume", 0.25f);
            Prefs.SetString("Main", "{\"version\":\"1\"}");
            Assert.True(Prefs.Save());
        }
        using TestHost second = Open();
        Assert.Equal(7, Prefs.GetInt("level"));
        Assert.Equal(0.25f, Prefs.GetFloat("volume", 0f));
        Assert.Equal("{\"version\":\"1\"}", Prefs.GetString("Main"));
    }

    [Fact]
    public void ASaveThatCannotBeWrittenIsReportedAndLosesNothing()
    {
        using TestHost host = Open();
        Prefs.SetInt("level", 7);
        // A directory on the store's temporary path makes the write fail. The value stays in
        // memory, so the same Save succeeds once the directory is gone.
        Directory.CreateDirectory(StoreFile + ".tmp");

        Assert.False(Prefs.Save());
        Assert.Contains(host.Lines.Lines, l => l.StartsWith("[Prefs] error: preferences not saved"));
        Directory.Delete(StoreFile + ".tmp");
        Assert.True(Prefs.Save());
        // A separate store instance reads the file, not the facade's memory.
        Assert.Equal(7, new FilePreferencesStore(folder).GetInt("level"));
    }

    [Fact]
    public void AProtectedWriteWhoseSaveDateCannotBeRecordedIsWarnedAboutAndKept()
    {
        Checksum.ProtectedPrefsKeys = ["coins"];
        using TestHost host = Open();
        // A directory where the record file belongs makes stamping fail, yet the preference itself
        // must still be set.
        Directory.CreateDirectory(RecordFile);

        Prefs.SetInt("coins", 250);

        Assert.Equal(250, Prefs.GetInt("coins"));
        Assert.Contains(host.Lines.Lines, l => l.StartsWith("[Prefs] warning: save date of \"coins\" not recorded"));
    }

    [Fact]
    public void ARecordWithoutSaveDateValidatesAtOnceAndIsNotRewritten()
    {
        // A zero date means no protected write is waiting to be checked, so validation has nothing
        // to compare and leaves the record's bytes and write time alone.
        WriteRecord(new { keys = new[] { "p" }, checksum = "AB", lastSaveDateValue = 0L });
        byte[] before = File.ReadAllBytes(RecordFile);
        DateTime writtenAt = File.GetLastWriteTimeUtc(RecordFile);

        using TestHost host = Open();
        Prefs.SetInt("a", 1);

        Assert.Equal(Prefs.InitializationPhase.Initialized, Prefs.Phase);
        Assert.Equal(before, File.ReadAllBytes(RecordFile));
        Assert.Equal(writtenAt, File.GetLastWriteTimeUtc(RecordFile));
    }

    [Fact]
    public void ARecordFileThatIsNoRecordValidatesAndIsLeftAsItIs()
    {
        File.WriteAllText(RecordFile, "not a scrambled record");

        using TestHost host = Open();
        Prefs.SetInt("a", 1);

        Assert.Equal(Prefs.InitializationPhase.Initialized, Prefs.Phase);
        Assert.Equal("not a scrambled record", File.ReadAllText(RecordFile));
    }

    [Fact]
    public void AStoreWrittenJustAfterTheLastProtectedWriteLeavesValidationPendingWhileNoKeyIsProtected()
    {
        SeedStoreFile();
        var saveDate = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        // Must follow the seeding, because saving sets the write time anew. A gap of 5 seconds
        // still counts as close to the protected write and holds the phase at Initializing; the
        // next test's 10 seconds does not.
        File.SetLastWriteTimeUtc(StoreFile, saveDate.AddSeconds(5));
        WriteRecord(new { keys = Array.Empty<string>(), checksum = "", lastSaveDateValue = saveDate.ToFileTimeUtc() });

        using TestHost host = Open();
        Prefs.SetInt("a", 1);
        Prefs.SetInt("b", 2);
        Prefs.SetInt("a", 3);
        host.Frames(5);

        Assert.Equal(Prefs.InitializationPhase.Initializing, Prefs.Phase);
        // Writing "a" twice gives one pending entry in first-write position, and reads already
        // return the newest value, 3.
        Assert.Equal(["a", "b"], Prefs.PendingKeys);
        Assert.Equal(3, Prefs.GetInt("a"));
    }

    [Fact]
    public void AStoreWrittenLongAfterTheLastProtectedWriteClearsTheSaveDate()
    {
        SeedStoreFile();
        var saveDate = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(StoreFile, saveDate.AddSeconds(10));
        WriteRecord(new { keys = new[] { "p" }, checksum = "CD", lastSaveDateValue = saveDate.ToFileTimeUtc() });

        using TestHost host = Open();
        Prefs.SetInt("a", 1);

        Assert.Equal(Prefs.InitializationPhase.Initialized, Prefs.Phase);
        JsonElement record = ReadRecord();
        // Only the date is reset to zero; the old checksum stays in the record.
        Assert.Equal(0, record.GetProperty("lastSaveDateValue").GetInt64());
        Assert.Equal("CD", record.GetProperty("checksum").GetString());
    }

    [Fact]
    public void AProtectedWriteStampsItsTimeWithoutWholeMillisecondsAndTheSaverRecordsTheDigest()
    {
        // 1,234,567 ticks are 123.4567 ms. Dropping the 123 whole milliseconds leaves 4,567 ticks,
        // the remainder asserted below.
        var writeTime = new DateTimeOffset(2026, 5, 4, 12, 0, 0, TimeSpan.Zero).AddTicks(1234567);
        SanitorController.Clock = new FixedClock(writeTime);
        Checksum.ProtectedPrefsKeys = ["coins"];

        using TestHost host = Open();
        Prefs.SetInt("other", 1);
        Prefs.SetInt("coins", 250);
        JsonElement stamped = ReadRecord();
        DateTime expected = writeTime.DateTime.AddTicks(-123 * TimeSpan.TicksPerMillisecond);
        Assert.Equal(4567, expected.Ticks % TimeSpan.TicksPerSecond);
        // The clock's date is read as local time here, so the conversion to file time applies the
        // machine's own offset.
        Assert.Equal(DateTime.SpecifyKind(expected, DateTimeKind.Local).ToFileTimeUtc(), stamped.GetProperty("lastSaveDateValue").GetInt64());

        // Next frame the saver flushes the store, the one after it takes the digest.
        host.Frames(2);
        JsonElement record = ReadRecord();
        Assert.Equal(["coins"], record.GetProperty("keys").EnumerateArray().Select(k => k.GetString()));
        // Taking the digest settles the protected write, so the date goes back to zero.
        Assert.Equal(0, record.GetProperty("lastSaveDateValue").GetInt64());
        string element = Checksum.GetXMLField(File.ReadAllText(StoreFile), "coins");
        Assert.Equal("<int name=\"coins\" value=\"250\" />", element);
        string digest = record.GetProperty("checksum").GetString()!;
        // SHA-256 gives 32 bytes; as hyphenated hex that is 64 digits and 31 hyphens, 95
        // characters.
        Assert.Equal(95, digest.Length);
        Assert.Equal(BitConverter.ToString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.ASCII.GetBytes(element))), digest);
    }

    private void SeedStoreFile()
    {
        // Writes through the store and not through Prefs, so no validation starts before the test
        // opens its host.
        var store = new FilePreferencesStore(folder);
        store.SetInt("seed", 1);
        store.Save();
    }

    private void WriteRecord(object record)
    {
        // The record is scrambled inside a short-lived world scope that closes on return, before
        // the test opens its own host.
        using var world = new WorldScope(0);
        File.WriteAllText(RecordFile, Checksum.EncryptDecrypt(JsonSerializer.Serialize(record)));
    }

    /// <summary>
    /// EncryptDecrypt is its own inverse, so the call that scrambled the record also restores it.
    /// </summary>
    private JsonElement ReadRecord() => JsonDocument.Parse(Checksum.EncryptDecrypt(File.ReadAllText(RecordFile))).RootElement;

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;

        /// <summary>
        /// With UTC as the local zone, local and UTC readings of this clock show the same time, so
        /// the expected stamp fits either.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}
