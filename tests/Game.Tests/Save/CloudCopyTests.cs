/*
 * Plays the device's save against a cloud copy held by the local game services, and checks which
 * one the game goes on with and what the cloud holds afterwards. A typical test turns the services
 * on, seeds the cloud and the preferences, calls GameServices.Init, lets the answers arrive with
 * run.Settle and then reads both sides. The date stamps and race counts sit in preferences beside
 * the save, so a test can set them apart from the save text. SaveStoreScope gives each test its
 * world and data folder.
 */
using System.Globalization;
using System.Text;
using Drag.Platform.GameServices;
using Drag.Platform.Network;
using Game.Tests.Core;

namespace Game.Tests.Save;

[Collection(EngineWorldCollection.Name)]
public sealed class CloudCopyTests : IDisposable
{
    private const string DeviceSave = "{\"player\":\"device\",\"totalraces\":\"25\",\"version\":\"1\"}";
    private readonly SaveStoreScope run = new();
    /// <summary>
    /// Initialisers run in order, so the stamp is taken once the scope exists. The save tests
    /// compare later stamps with it for equality.
    /// </summary>
    private readonly long now = DistributedPrefs.NowStamp();

    /// <summary>
    /// Adopted and Untouched both leave the cloud text as it was, and the expected player tells
    /// them apart. KeptAndReplaced means the device's save won and was written over the cloud copy.
    /// </summary>
    public enum Cloud { Adopted, KeptAndReplaced, Untouched }

    [Theory]
    // device races, snapshot date offset, device date offset (null: never saved), cloud races, online
    [InlineData(0, null, null, 40, true, "cloud", Cloud.Adopted)]             // new install: both stamps count as now
    [InlineData(25, 0, 0, 25, true, "cloud", Cloud.Adopted)]                  // equal dates and progress
    [InlineData(25, 0, 0, 24, true, "device", Cloud.KeptAndReplaced)]         // snapshot one race behind
    [InlineData(25, -1, 0, 40, true, "device", Cloud.Untouched)]              // device saved after the last cloud write
    [InlineData(25, 0, 0, 40, false, "device", Cloud.Untouched)]              // offline
    public void FirstSignInChoosesTheCopy(int deviceRaces, int? snapshotOffset, int? deviceOffset, int cloudRaces,
        bool online, string player, Cloud cloud)
    {
        var services = run.UseGameServices(signedIn: true);
        var cloudText = $"{{\"player\":\"cloud\",\"totalraces\":\"{cloudRaces}\",\"version\":\"1\"}}";
        services.WriteFromOtherDevice("Main", Encoding.UTF8.GetBytes(cloudText), TimeSpan.FromHours(1), asConflict: false);
        // A null offset leaves out the save, its date and its race count together, as on a new
        // install. With no snapshot date either, both dates count as now and the 40 cloud races
        // are not behind 0, so the cloud copy is adopted.
        if (deviceOffset is { } d)
        {
            Prefs.SetString("Main", DeviceSave.Replace("25", deviceRaces.ToString(CultureInfo.InvariantCulture)));
            Prefs.SetString("PREFS_DATE", (now + d).ToString(CultureInfo.InvariantCulture));
            // The rule compares this separate count, not the totalraces inside the save text, so
            // both are written with the same number.
            Prefs.SetString("TMP_PROGRESS", deviceRaces.ToString(CultureInfo.InvariantCulture));
        }
        // An offset of -1 makes the snapshot a second older than the device's save; the date then
        // decides, and even 40 cloud races against 25 do not win.
        if (snapshotOffset is { } s)
            Prefs.SetString("GPSSNAP_DATE", (now + s).ToString(CultureInfo.InvariantCulture));
        Connectivity.Set(online);
        // Read before Init so that the manager already exists when the cloud's answer arrives.
        _ = SaveManager.Instance;

        GameServices.Init();
        run.Settle();

        Assert.True(GameServices.arePrefsReady);
        Assert.Equal(player, SaveManager.Instance.GetString("player"));
        var stored = ReadCloud(services);
        switch (cloud)
        {
            case Cloud.Adopted:
            case Cloud.Untouched:
                Assert.Equal(cloudText, stored);
                break;
            case Cloud.KeptAndReplaced:
                // The cloud must hold exactly the text in the device's preferences, not merely one
                // with the same player.
                Assert.Equal(Prefs.GetString("Main"), stored);
                Assert.Contains("\"player\":\"device\"", stored);
                break;
        }
    }

    /// <summary>
    /// The device's race count is not seeded by hand here: it has to come from RaceManager.Save. If
    /// the saver and the rule used different keys, the row with 24 cloud races would no longer
    /// choose the device. The dates are equal, so only the counts decide.
    /// </summary>
    [Theory]
    [InlineData(24, "device")]
    [InlineData(25, "cloud")]
    public void TheRaceCountTheRaceManagerSavesIsTheOneTheCloudRuleCompares(int cloudRaces, string chosen)
    {
        GameData.Init();
        RaceManager.Create();
        RaceManager.Instance.TotalRacesCompleted = 25;
        RaceManager.Instance.Save();
        Prefs.SetString("PREFS_DATE", now.ToString(CultureInfo.InvariantCulture));
        Prefs.SetString("GPSSNAP_DATE", now.ToString(CultureInfo.InvariantCulture));
        // Written after the race manager's save, so that the text returned names its source
        // through the player record.
        Prefs.SetString("Main", DeviceSave);
        // The loaded copy and its count go straight into the static fields, which leaves sign-in
        // out of this test.
        DistributedPrefs.loadedAndSnapshot = $"{{\"player\":\"cloud\",\"totalraces\":\"{cloudRaces}\"}}";
        GameServices.snapProgress = cloudRaces.ToString(CultureInfo.InvariantCulture);

        var text = DistributedPrefs.GetString("Main", "");

        Assert.Contains($"\"player\":\"{chosen}\"", text);
    }

    [Fact]
    public void AdoptingTheCloudCopyClosesThePopupsOpenOnTheReplacedSave()
    {
        var services = run.UseGameServices(signedIn: true);
        services.WriteFromOtherDevice("Main", Encoding.UTF8.GetBytes("{\"player\":\"cloud\",\"totalraces\":\"40\"}"), TimeSpan.FromHours(1), asConflict: false);
        _ = SaveManager.Instance;
        PopupManager.CreateInfoPopup(null, null, "popup_ok", "popup_ok");
        run.World.Host.RunFrame();
        // Proves the popup is really open first; without this the empty list at the end could pass
        // for nothing.
        Assert.Single(PopupManager.LiveNames());

        GameServices.Init();
        run.Settle();

        Assert.Equal("cloud", SaveManager.Instance.GetString("player"));
        Assert.Empty(PopupManager.LiveNames());
    }

    [Fact]
    public void AutoSignInOffMeansPreferencesReadyAtOnce()
    {
        run.UseGameServices(signedIn: true);
        Prefs.SetInt(GameServices.AutoLogPrefsKey, 0);

        GameServices.Init();

        // No frames run between Init and this check, so readiness may not wait for an answer from
        // the platform, although the player is signed in there.
        Assert.True(GameServices.arePrefsReady);
        Assert.Equal("", DistributedPrefs.loadedAndSnapshot);
    }

    /// <summary>
    /// The first text is no JSON at all; the second is valid JSON with a number where the save
    /// keeps strings. Both must be turned down.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"player\":5}")]
    public void AnUnreadableCloudCopyFallsBackToTheDevicesSave(string cloudText)
    {
        var services = run.UseGameServices(signedIn: true);
        services.WriteFromOtherDevice("Main", Encoding.UTF8.GetBytes(cloudText), TimeSpan.Zero, asConflict: false);
        Prefs.SetString("Main", DeviceSave);
        _ = SaveManager.Instance;

        GameServices.Init();
        run.Settle();

        Assert.True(GameServices.arePrefsReady);
        Assert.Equal("device", SaveManager.Instance.GetString("player"));
        // The bad text came from the cloud, so no such record may appear among the device's
        // preferences.
        Assert.False(Prefs.HasKey("Main.unreadable"));
    }

    [Fact]
    public void EverySaveWritesTheCloudCopyAndStampsBothDates()
    {
        var services = run.UseGameServices(signedIn: true);
        GameServices.Init();
        run.Settle();

        SaveManager.Instance.SetString("player", "p");
        SaveManager.Instance.Save(false);
        run.Settle();

        Assert.Equal(Prefs.GetString("Main"), ReadCloud(services));
        // Both stamps are the same second after a cloud write that succeeds, so the next start
        // finds the dates level and falls to comparing race counts.
        Assert.Equal(now.ToString(CultureInfo.InvariantCulture), Prefs.GetString("GPSSNAP_DATE"));
        Assert.Equal(now.ToString(CultureInfo.InvariantCulture), Prefs.GetString("PREFS_DATE"));
    }

    [Fact]
    public void AFailedCloudWriteLeavesTheCloudDateAlone()
    {
        var services = run.UseGameServices(signedIn: true);
        GameServices.Init();
        run.Settle();
        // A folder under the snapshot's file name makes the platform's write fail, while the
        // device's own save still goes through.
        Directory.CreateDirectory(Path.Combine(run.DataFolder, LocalGameServices.FolderName, "Main.snapshot"));

        SaveManager.Instance.Save(true);
        run.Settle();

        // If the cloud date moved on without a write, the older cloud copy would look as recent as
        // the device's save at the next start.
        Assert.False(Prefs.HasKey("GPSSNAP_DATE"));
        Assert.True(Prefs.HasKey("Main"));
        Assert.Contains(run.LogLines.Lines, l => l.StartsWith("[GameServices] warning: cloud copy not written"));
    }

    [Theory]
    [InlineData(true, false, false)]    // tutorial not done
    [InlineData(false, true, false)]    // loader scene, no forced delayed save
    [InlineData(false, false, true)]
    public void CloudWritesWaitForTheTutorialAndTheEndOfStartUp(bool tutorialPending, bool inLoader, bool written)
    {
        var services = run.UseGameServices(signedIn: true);
        GameServices.Init();
        run.Settle();
        TutorialSeed.At(tutorialPending ? "50.0.10.0.0" : TutorialSeed.Finished);
        if (inLoader)
        {
            // The scene builds nothing, so its name alone has to tell the save code that start-up
            // is still going on.
            run.World.World.Scenes.Register(LoaderScene.Name, _ => { });
            run.World.World.Scenes.LoadScene(LoaderScene.Name);
        }

        SaveManager.Instance.Save(true);
        run.Settle();

        Assert.Equal(written, ReadCloud(services) != null);
        Assert.Equal(written, Prefs.HasKey("GPSSNAP_DATE"));
    }

    [Fact]
    public void AForcedDelayedSaveWritesTheCloudCopyEvenInTheLoaderScene()
    {
        var services = run.UseGameServices(signedIn: true);
        GameServices.Init();
        run.Settle();
        run.World.World.Scenes.Register(LoaderScene.Name, _ => { });
        run.World.World.Scenes.LoadScene(LoaderScene.Name);

        SaveManager.Instance.ForceDelayedSave();
        run.Settle();

        // Nothing was stored before, so the save consists of its version record only.
        Assert.Equal("{\"version\":\"1\"}", ReadCloud(services));
        // The flag has to fall once the save is written, or later saves in the loader scene would
        // count as forced too.
        Assert.False(SaveManager.isForcedDelayedSave);
    }

    // Read as the platform holds it, by a client of its own (the game's may be signed out).
    private string? ReadCloud(LocalGameServices _)
    {
        var services = new LocalGameServices(run.DataFolder);
        services.SignIn();
        services.List(out var games);
        // Null stands for no cloud copy, which the write tests read as "not written". A saved game
        // that exists but holds no bytes gives null as well.
        if (games.All(g => g.Name != "Main"))
            return null;
        services.Open("Main", ConflictPolicy.LongestPlaytime, null, out var game);
        services.Read(game!, out var bytes);
        return bytes.Length == 0 ? null : Encoding.UTF8.GetString(bytes);
    }

    [Fact]
    public void ASecondWorldInTheProcessSignsInAgainOnItsOwnDataFolder()
    {
        using var firstData = new TempFolder();
        using var secondData = new TempFolder();
        // Only the second folder says the player is signed in, so a state carried over from the
        // first world would show as signed out.
        File.WriteAllText(Path.Combine(secondData.Path, LocalGameServices.SettingsFileName), "{\"signedIn\":true}");
        try
        {
            using (var first = Host(firstData))
            {
                GameServices.Init();
                Frames(first);
                Assert.False(GameServices.IsPlayerAuthenticated());
                // Planted in static state on purpose: the second world must start with both
                // cleared.
                DistributedPrefs.pendingSave = "left by the first run";
                SaveManager.isForcedDelayedSave = true;
            }

            using var second = Host(secondData);
            GameServices.Init();
            Frames(second);

            Assert.True(GameServices.IsPlayerAuthenticated());
            Assert.True(GameServices.arePrefsReady);
            Assert.Equal("", DistributedPrefs.pendingSave);
            Assert.False(SaveManager.isForcedDelayedSave);
        }
        finally
        {
            // Creating the hosts moves the current world, so the scope's own is put back before
            // Dispose, also when an assertion fails. The second host is already disposed here,
            // since its using ends with the try block.
            Drag.Engine.Hosting.EngineWorld.Current = run.World.World;
        }
    }

    /// <summary>
    /// Each host gets preferences in memory of its own, so the two worlds can share nothing through
    /// them and differ on disk only by their folder.
    /// </summary>
    private static Drag.Engine.Hosting.GameHost Host(TempFolder data) => new(new Drag.Engine.Hosting.HeadlessBackend(), new Drag.Engine.Hosting.HostOptions
    {
        FixedDelta = 0.25,
        World = new() { DataFolder = data.Path, Preferences = new Drag.Engine.Storage.MemoryPreferences() },
    });

    private static void Frames(Drag.Engine.Hosting.GameHost host)
    {
        // Six frames of 0.25 s make 1.5 s of game time for the sign-in to finish.
        for (int i = 0; i < 6; i++)
            host.RunFrame();
    }

    public void Dispose()
    {
        run.Dispose();
    }
}
