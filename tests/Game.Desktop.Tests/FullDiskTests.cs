using Drag.Platform.Prefs;
using Drag.Tests.Shared;

namespace Game.Desktop.Tests;

/// <summary>The built game on a data folder whose disk is full, as a player's disk may be.</summary>
public sealed class FullDiskTests
{
    [SkippableFact]
    public void On_a_full_disk_the_game_plays_on_says_so_once_keeps_the_last_save_and_saves_again_when_space_returns()
    {
        using var disk = SmallDisk.Mount(megabytes: 4);
        string data = disk.Path;
        File.WriteAllText(Path.Combine(data, "game-services.json"), "{\"signedIn\":true}");
        var seeded = new FilePreferencesStore(data);
        seeded.SetString("UserDataGlobal", "{\"yearOfBirth\":1994,\"age\":30,\"adTargeting\":false,\"prefsKey\":\"UserDataGlobal\"}");
        seeded.SetString("Main", "{\"version\":\"1\",\"Tut\":\"100.40.40.40.40\"}");
        seeded.Save();
        string prefsFile = seeded.FilePath;
        byte[] lastGoodSave = File.ReadAllBytes(prefsFile);
        string script = Path.Combine(Path.GetTempPath(), $"drag-full-disk-{Guid.NewGuid():N}.txt");
        // The notice waits for the menu; the player closes it and goes on to the map.
        File.WriteAllText(script, "wait-until-scene Menu 60\nwait 120\nexpect-popup Popup\npress popup_ok\nwait 30\nexpect-popup none\n"
            + "press MapButton\nwait 30\nexpect-pane Map\nwait 10000000\n");
        disk.Fill();
        try
        {
            using var game = ChildProcess.Start("Game.Desktop.dll", ["--headless", "--data", data, "--seed", "5", "--script", script]);
            Assert.True(game.WaitForLine("[Script] line 10: wait 10000000", TimeSpan.FromSeconds(90)), game.Output);
            Assert.Contains("[SaveFailureNotice] warning: the player is told that progress cannot be saved", game.Output);
            Assert.Equal(lastGoodSave, File.ReadAllBytes(prefsFile));

            disk.Free();
            game.Signal(ChildProcess.SIGTERM);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(10)) == 0, game.Output);
            Assert.Single(game.Output.Split('\n'), l => l.StartsWith("[SaveFailureNotice]", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(script);
        }
        // The quit's save reached the disk once there was room again, and the log says what it could not keep.
        var saved = new FilePreferencesStore(data);
        Assert.Null(saved.UnreadableReason);
        Assert.Contains("ProfileData", saved.GetString("Main"));
        string log = File.ReadAllText(Path.Combine(data, "game.log"));
        Assert.Matches(@"\[Log\] warning: \d+ lines could not be written to this file \(disk full or not writable\) and are missing above", log);
        Assert.Contains("[Host] quitting after", log);
    }
}
