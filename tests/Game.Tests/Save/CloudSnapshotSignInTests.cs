/*
 * Checks what sign-in does with saved games already on the platform, and what later saves add to
 * them. The tests seed copies through WriteFromOtherDevice, sign in at start-up or through the
 * sign-in window, and settle the run so the answers arrive. Results are read from SaveManager and
 * straight from the platform's files in the run's data folder: the snapshot, its conflict twin and
 * the play time.
 */
using System.Globalization;
using System.Text;
using Drag.Platform.GameServices;
using Game.Tests.Core;

namespace Game.Tests.Save;

[Collection(EngineWorldCollection.Name)]
public sealed class CloudSnapshotSignInTests : IDisposable
{
    private const string DeviceSave = "{\"player\":\"device\",\"totalraces\":\"0\",\"version\":\"1\"}";
    private readonly SaveStoreScope run = new();

    private string SavedGame(string name) => Path.Combine(run.DataFolder, LocalGameServices.FolderName, name);

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    [Theory]
    // seconds the device's copy and the other device's copy were last written after a common time: the copy adopted
    [InlineData(10, 20, "theirs")]
    [InlineData(20, 10, "mine")]
    [InlineData(15, 15, "mine")]   // a tie keeps the first copy the platform presents
    public void Two_copies_in_conflict_at_the_first_sign_in_give_the_one_modified_later(int mine, int theirs, string adopted)
    {
        var services = run.UseGameServices(signedIn: true);
        // The first copy has the longer play time and both have three races, so when "theirs" wins
        // in the first row, only the modification time can have decided it.
        services.WriteFromOtherDevice("Main", Bytes("{\"player\":\"mine\",\"totalraces\":\"3\"}"), TimeSpan.FromMinutes(5), asConflict: false);
        services.WriteFromOtherDevice("Main", Bytes("{\"player\":\"theirs\",\"totalraces\":\"3\"}"), TimeSpan.FromMinutes(1), asConflict: true);
        var common = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(SavedGame("Main.snapshot"), common.AddSeconds(mine));
        File.SetLastWriteTimeUtc(SavedGame("Main.conflict.snapshot"), common.AddSeconds(theirs));
        _ = SaveManager.Instance;

        GameServices.Init();
        run.Settle();

        Assert.Equal(adopted, SaveManager.Instance.GetString("player"));
        // The conflict has to be settled on the platform too, not just in the game.
        Assert.False(File.Exists(SavedGame("Main.conflict.snapshot")));
    }

    [Fact]
    public void A_sign_in_from_the_options_reads_the_cloud_copy_first_and_only_then_writes_this_devices_save()
    {
        var services = run.UseGameServices(signedIn: false);
        Prefs.SetInt(GameServices.AutoLogPrefsKey, 0);
        Prefs.SetString("Main", DeviceSave);
        var cloud = "{\"player\":\"cloud\",\"totalraces\":\"40\",\"version\":\"1\"}";
        services.WriteFromOtherDevice("Main", Bytes(cloud), TimeSpan.FromHours(3), asConflict: false);
        GameServices.Init();
        Assert.True(GameServices.arePrefsReady);
        // Saved while signed out, this must not reach the cloud, then or when the sign-in comes.
        // The device's 0 races stand against 40 in the cloud.
        SaveManager.Instance.Save(true);
        run.Settle();

        GameServices.AuthenticatePlayer(false);
        run.Settle();
        run.Press(SignInWindow.SignInButton);

        Assert.Equal("cloud", SaveManager.Instance.GetString("player"));
        // Still the seeded text to the letter, so signing in read the copy and wrote nothing over
        // it. Only the save that follows may change the file.
        Assert.Equal(cloud, File.ReadAllText(SavedGame("Main.snapshot")));
        SaveManager.Instance.SetString("player", "cloud, played on");
        SaveManager.Instance.Save(true);
        run.Settle();
        Assert.Contains("cloud, played on", File.ReadAllText(SavedGame("Main.snapshot")));
    }

    [Fact]
    public void Each_cloud_write_adds_the_time_played_since_the_last_to_the_saved_games_play_time()
    {
        var services = run.UseGameServices(signedIn: true);
        services.WriteFromOtherDevice("Main", Bytes("{\"player\":\"cloud\",\"totalraces\":\"0\"}"), TimeSpan.FromSeconds(100), asConflict: false);
        GameServices.Init();
        run.Settle();

        SaveManager.Instance.Save(true);
        run.Settle();
        long first = long.Parse(File.ReadAllText(SavedGame("Main.playtime")), CultureInfo.InvariantCulture);
        run.World.RunUntil(run.World.World.Clock.TimeAsDouble + 60);
        SaveManager.Instance.Save(true);
        run.Settle();
        long second = long.Parse(File.ReadAllText(SavedGame("Main.playtime")), CultureInfo.InvariantCulture);

        // The 100 seconds seeded must be kept and added to; a write that started from zero would
        // fall far below 101.
        Assert.InRange(first, 101, 110);
        // Measured from the first write, so time already counted there must not be added again.
        Assert.InRange(second - first, 60, 64);   // the minute, and the frames while the answers arrive
    }

    public void Dispose() => run.Dispose();
}
