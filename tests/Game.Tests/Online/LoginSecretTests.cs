using System.Text.Json.Nodes;
using Drag.Platform.Prefs;
using Game.Tests.Core;
using Orvex.BackendPlugin;

namespace Game.Tests.Online;

/// <summary>
/// The custom id that logs an install in, as another user of the machine would look for it: in the data folder of a
/// real install after it signed in, in the preferences and in the save text "Main" that the cloud copy carries.
/// </summary>
[Collection(EngineWorldCollection.Name)]
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class LoginSecretTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("login-secret").FullName;

    public void Dispose() => Directory.Delete(data, true);

    // One launch of the install on the kept data folder, until the game is signed in and its save written.
    string Launch(LoopbackService service, int seed)
    {
        using var game = new ScriptedGame("login-secret", seed, frames: 400000, dataFolder: data, offline: false);
        game.Host.AddFrameHook(new ServicePace());
        game.Runner.AddScript("wait-until-scene Menu 20\n");
        game.Runner.AddUntil("signed in", () => BackendManager.IsLoggedIn, 100000);
        game.Runner.AddAction("save", () => SaveManager.Instance.ForceSave());
        game.Run();
        Assert.DoesNotContain(game.Lines.Lines, l => l.Contains(BackendAuthentication.CustomId, StringComparison.Ordinal));
        return BackendAuthentication.BackendPlayerId;
    }

    void AssertOnlyTheUserCanReadIt(string id)
    {
        var holders = Directory.EnumerateFiles(data, "*", SearchOption.AllDirectories).Where(f => File.ReadAllText(f).Contains(id, StringComparison.Ordinal)).ToList();
        Assert.Equal([Path.Combine(data, SavedLogin.FileName)], holders);
        foreach (var secret in new[] { SavedLogin.FileName, Drag.Platform.Store.ReceiptSigner.KeyFileName })
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(data, secret)));
        var prefs = new FilePreferencesStore(data);
        Assert.Equal("", prefs.GetString(BackendAuthentication.CustomIdPrefsKey));
        Assert.DoesNotContain("pf_id", prefs.GetString(SaveManager.PrefsKey));
    }

    [Fact]
    public void A_fresh_install_keeps_its_log_in_id_in_a_user_only_file_and_nowhere_else()
    {
        using var service = new LoopbackService();
        Launch(service, 21);

        string id = File.ReadAllText(Path.Combine(data, SavedLogin.FileName));
        Assert.Equal(BackendAuthentication.CustomId, id);
        AssertOnlyTheUserCanReadIt(id);
    }

    [Fact]
    public void An_id_another_service_does_not_know_is_kept_aside_user_only_when_its_new_account_replaces_it()
    {
        string first;
        using (var service = new LoopbackService())
        {
            Launch(service, 24);
            first = File.ReadAllText(Path.Combine(data, SavedLogin.FileName));
        }
        using (var other = new LoopbackService())
            Launch(other, 25);

        string aside = Path.Combine(data, SavedLogin.FileName + ".unreadable");
        Assert.NotEqual(first, File.ReadAllText(Path.Combine(data, SavedLogin.FileName)));
        Assert.Equal(first, File.ReadAllText(aside));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(aside));
    }

    [Fact]
    public void An_older_install_s_id_in_the_preferences_and_the_save_moves_to_the_file_and_logs_in_to_the_same_account()
    {
        using var service = new LoopbackService();
        string account = Launch(service, 22);
        string id = File.ReadAllText(Path.Combine(data, SavedLogin.FileName));
        // The install as an older version left it: the id in the preferences and in the save, no file, a store key open to all.
        File.Delete(Path.Combine(data, SavedLogin.FileName));
        var prefs = new FilePreferencesStore(data);
        prefs.SetString(BackendAuthentication.CustomIdPrefsKey, id);
        var main = JsonNode.Parse(prefs.GetString(SaveManager.PrefsKey))!.AsObject();
        main[PlayerData.BackendCustomIdPrefsKey] = id;
        prefs.SetString(SaveManager.PrefsKey, main.ToJsonString());
        prefs.Save();
        File.SetUnixFileMode(Path.Combine(data, Drag.Platform.Store.ReceiptSigner.KeyFileName), (UnixFileMode)0b110_100_100);

        Assert.Equal(account, Launch(service, 23));

        Assert.Equal(id, File.ReadAllText(Path.Combine(data, SavedLogin.FileName)));
        AssertOnlyTheUserCanReadIt(id);
        Assert.Equal(1, service.Scalar("SELECT COUNT(*) FROM accounts"));
    }
}
