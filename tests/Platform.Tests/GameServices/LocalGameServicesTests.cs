/*
 * Checks the saved games of the local game services, from the signed-out state through commit,
 * read, list and delete to the settling of conflicts. Calls report their outcome as a status and
 * hand results back through out parameters; a game must be opened before it can be committed, read
 * or deleted. A conflict is staged by writing two copies under one name as if from another device,
 * and the next Open settles it by policy or callback. Each test works in its own temporary folder.
 */
using System.Text;
using Drag.Platform.GameServices;

namespace Drag.Platform.Tests.GameServices;

public class LocalGameServicesTests
{
    private static byte[] Bytes(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// An account remembered from the file still starts signed out, so the helper calls SignIn
    /// itself before handing the services over.
    /// </summary>
    private static LocalGameServices SignedIn(TempFolder data)
    {
        var services = new LocalGameServices(data.Path, signedIn: true);
        services.SignIn();
        return services;
    }

    [Fact]
    public void SignedOutByDefaultAndRefusesEverything()
    {
        using var data = new TempFolder();
        var services = new LocalGameServices(data.Path);

        // While signed out, calls answer with a status instead of throwing, and Open leaves its
        // game null, so callers must look at the status first.
        Assert.False(services.IsSignedIn);
        Assert.Equal(SavedGameStatus.NotSignedIn, services.List(out _));
        Assert.Equal(SavedGameStatus.NotSignedIn, services.Open("Main", ConflictPolicy.LongestPlaytime, null, out var game));
        Assert.Null(game);
    }

    /// <summary>
    /// The flag must be a JSON true: the string "yes" and text that does not parse both read as not
    /// remembered, without an exception. Even a remembered account is not signed in until SignIn is
    /// called.
    /// </summary>
    [Theory]
    [InlineData("{\"signedIn\":true}", true)]
    [InlineData("{\"signedIn\":true,\"playerId\":\"p1\",\"displayName\":\"Ann\"}", true)]
    [InlineData("{\"signedIn\":false}", false)]
    [InlineData("{\"signedIn\":\"yes\"}", false)]
    [InlineData("garbage", false)]
    public void TheAccountFileSaysWhetherASilentSignInSucceeds(string settings, bool signedIn)
    {
        using var data = new TempFolder();
        File.WriteAllText(Path.Combine(data.Path, LocalGameServices.SettingsFileName), settings);

        var services = new LocalGameServices(data.Path);
        Assert.Equal(signedIn, services.IsRemembered);
        Assert.False(services.IsSignedIn);
    }

    [Fact]
    public void CommitsReadsListsAndDeletes()
    {
        using var data = new TempFolder();
        var services = SignedIn(data);

        // Opening a name that has no save yet succeeds and gives the handle that Commit needs.
        Assert.Equal(SavedGameStatus.Success, services.Open("Main", ConflictPolicy.LongestPlaytime, null, out var game));
        Assert.Equal(SavedGameStatus.Success, services.Commit(game!, Bytes("{\"version\":\"1\"}")));
        Assert.Equal(SavedGameStatus.Success, services.List(out var games));
        Assert.Equal(["Main"], games.Select(g => g.Name));
        Assert.Equal(SavedGameStatus.Success, services.Read(game!, out var read));
        Assert.Equal("{\"version\":\"1\"}", Encoding.UTF8.GetString(read));

        Assert.Equal(SavedGameStatus.Success, services.Delete(game!));
        services.List(out games);
        Assert.Empty(games);
    }

    /// <summary>
    /// The two writes leave a pair of copies under one name. Open compares their play times and
    /// keeps one, so the list afterwards holds a single game.
    /// </summary>
    [Theory]
    [InlineData(100, 200, "theirs")]   // longer play time on the other device wins
    [InlineData(200, 100, "mine")]
    [InlineData(100, 100, "mine")]     // a tie keeps the first copy
    public void SettlesConflictsByPlayTime(int mineSeconds, int theirsSeconds, string expected)
    {
        using var data = new TempFolder();
        var services = SignedIn(data);
        services.WriteFromOtherDevice("Main", Bytes("mine"), TimeSpan.FromSeconds(mineSeconds), asConflict: false);
        services.WriteFromOtherDevice("Main", Bytes("theirs"), TimeSpan.FromSeconds(theirsSeconds), asConflict: true);

        services.Open("Main", ConflictPolicy.LongestPlaytime, null, out var game);
        services.Read(game!, out var read);

        Assert.Equal(expected, Encoding.UTF8.GetString(read));
        services.List(out var games);
        Assert.Single(games);
    }

    /// <summary>
    /// The stored text is read as seconds, so "120" gives two minutes. A TimeSpan ends near 922
    /// billion seconds, which the second row exceeds. Open still succeeds in the bad cases, so a
    /// damaged play time does not cost the player the save.
    /// </summary>
    [Theory]
    [InlineData("120", 120)]
    [InlineData("99999999999999", 0)]   // past the longest time span: a damaged file counts as none
    [InlineData("-5", 0)]
    [InlineData("garbage", 0)]
    public void AStoredPlayTimeThatCannotBeATimeSpanCountsAsNone(string stored, int seconds)
    {
        using var data = new TempFolder();
        var services = SignedIn(data);
        services.WriteFromOtherDevice("Main", Bytes("mine"), TimeSpan.FromSeconds(1), asConflict: false);
        // The file is found by search, and Single fails the test if there is not exactly one of
        // that name.
        File.WriteAllText(Directory.GetFiles(data.Path, "Main.playtime", SearchOption.AllDirectories).Single(), stored);

        Assert.Equal(SavedGameStatus.Success, services.Open("Main", ConflictPolicy.Manual, null, out var game));
        Assert.Equal(TimeSpan.FromSeconds(seconds), game!.PlayedTime);
    }

    [Fact]
    public void ManualResolutionOffersBothCopiesDeviceFirst()
    {
        using var data = new TempFolder();
        var services = SignedIn(data);
        // With 500 s against 1 s the play time rule would pick "mine", so reading back "theirs"
        // shows that the callback decided.
        services.WriteFromOtherDevice("Main", Bytes("mine"), TimeSpan.FromSeconds(500), asConflict: false);
        services.WriteFromOtherDevice("Main", Bytes("theirs"), TimeSpan.FromSeconds(1), asConflict: true);
        var offered = new List<string>();

        // The callback gets the device's copy first and the conflicting one second; the copy it
        // returns becomes the saved game.
        services.Open("Main", ConflictPolicy.Manual, (first, second) =>
        {
            offered.Add(Encoding.UTF8.GetString(first.Data));
            offered.Add(Encoding.UTF8.GetString(second.Data));
            return second;
        }, out var game);
        services.Read(game!, out var read);

        Assert.Equal(["mine", "theirs"], offered);
        Assert.Equal("theirs", Encoding.UTF8.GetString(read));
    }

    /// <summary>
    /// A bad name throws, unlike the signed-out case, which returns a status. Files carry the
    /// game's name, as Main.playtime does, so a separator in it would change the path.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("")]
    public void RefusesNamesThatAreNotPlain(string name)
    {
        using var data = new TempFolder();
        var services = SignedIn(data);

        Assert.Throws<ArgumentException>(() => services.Open(name, ConflictPolicy.Manual, null, out _));
    }
}
