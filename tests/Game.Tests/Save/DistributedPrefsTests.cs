/*
 * Exercises DistributedPrefs on top of a SaveStoreScope, which gives each test case in-memory
 * preferences and a headless world. The tests act through DistributedPrefs and check the outcome
 * there or in Prefs, the store it reads from. The scope resets the pending save and the storage
 * switch but not the permission state or its callback, so Dispose puts those two back itself
 * before closing the run.
 */
using Game.Tests.Core;

namespace Game.Tests.Save;

[Collection(EngineWorldCollection.Name)]
public sealed class DistributedPrefsTests : IDisposable
{
    private readonly SaveStoreScope run = new();

    [Fact]
    public void RoutedWritesAreDroppedAndReadsComeFromThePreferences()
    {
        // Goes straight to Prefs, so reading 3 at the end shows that neither the routed 9 nor the
        // two routed deletes reached it.
        Prefs.SetInt("n", 3);
        DistributedPrefs.SetInt("n", 9);
        DistributedPrefs.SetFloat("f", 1.5f);
        DistributedPrefs.DeleteKey("n");
        DistributedPrefs.DeleteAll();

        Assert.Equal(3, DistributedPrefs.GetInt("n", 0));
        Assert.Equal(7, DistributedPrefs.GetInt("missing", 7));
        Assert.False(DistributedPrefs.HasKey("f"));
    }

    [Theory]
    [InlineData("{\"Main\":\"{}\"}", true)]
    [InlineData("{\"Other\":\"x\"}", false)]
    [InlineData("", false)]
    [InlineData("broken", false)]
    public void AConflictingSaveIsKeptOnlyWhenItCarriesTheSave(string json, bool kept)
    {
        DistributedPrefs.SaveConflictDetected(json);

        Assert.Equal(kept, DistributedPrefs.SaveConflictExists());
        Assert.Equal(kept, Prefs.HasKey("SaveConflict"));
        // Runs for the rejected texts too, so clearing must also work when no conflict is stored.
        DistributedPrefs.ClearSaveConflict();
        Assert.False(DistributedPrefs.SaveConflictExists());
        Assert.False(Prefs.HasKey("SaveConflict"));
    }

    [Fact]
    public void PermissionAnswersAreStored()
    {
        DistributedPrefs.Init();
        Assert.False(DistributedPrefs.Asked);
        Assert.False(DistributedPrefs.CanAsk());
        var answered = false;

        DistributedPrefs.AskForPermission(() => answered = true);
        // The callback must have run by the time this returns, as no frame is run in between.
        DistributedPrefs.PermissionResponse(true);

        Assert.True(answered);
        Assert.True(DistributedPrefs.Allowed);
        Assert.Equal((int)DistributedPrefs.State.Allowed, Prefs.GetInt("DiPre", 0));
    }

    /// <summary>
    /// Fractions are cut towards zero: 12:00:00.9 loses its 0.9, and half a second before the epoch
    /// gives 0, where rounding down would give -1.
    /// </summary>
    [Theory]
    [InlineData("1970-01-01T00:00:00", 0)]
    [InlineData("2026-06-01T12:00:00.9", 1780315200)]
    [InlineData("1969-12-31T23:59:59.5", 0)]
    public void UnixTimeIsWholeSecondsTruncated(string date, long expected)
    {
        var value = DateTime.Parse(date, System.Globalization.CultureInfo.InvariantCulture);

        Assert.Equal(expected, DistributedPrefs.GetUnixTime(value));
    }

    [Fact]
    public void EpochSecondsGiveTheDateBack() =>
        Assert.Equal(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc), DistributedPrefs.ToDateTimeFromEpoch(1780315200));

    public void Dispose()
    {
        DistributedPrefs.state = DistributedPrefs.State.NotAsked;
        DistributedPrefs.onPermissionReceived = null;
        run.Dispose();
    }
}
