/*
 * Checks the account record behind the local game services: what survives from one run to the
 * next, and which names and ids are trimmed or refused. A later run is played by building a new
 * object on the same folder, so what it knows comes from disk. Signing out forgets the sign-in but
 * keeps the player id.
 */
using Drag.Platform.GameServices;

namespace Drag.Platform.Tests.GameServices;

public sealed class GameServicesAccountTests
{
    [Fact]
    public void A_sign_in_gives_the_account_an_id_and_name_that_later_runs_keep_and_a_sign_out_forgets_the_sign_in()
    {
        using var folder = new TempFolder();
        var first = new LocalGameServices(folder.Path);
        Assert.False(first.IsRemembered);

        first.SignIn();
        var id = first.LocalUser!.Id;
        var again = new LocalGameServices(folder.Path);

        Assert.True(again.IsRemembered);
        Assert.Matches("^p[0-9a-f]{16}$", id);
        Assert.Equal(id, again.Account.PlayerId);
        // The default name uses the last four hex digits of the id, so an id ending in 3fa9 gives
        // "Driver 3FA9".
        Assert.Equal("Driver " + id[^4..].ToUpperInvariant(), again.Account.DisplayName);

        again.SignOut();
        Assert.False(new LocalGameServices(folder.Path).IsRemembered);
        Assert.Equal(id, new LocalGameServices(folder.Path).Account.PlayerId);
    }

    /// <summary>
    /// Cleaning can leave nothing, as with the lone control character, and the name then falls back
    /// to "Driver". The last row is cut to 24 characters.
    /// </summary>
    [Theory]
    [InlineData("  Ann  ", "Ann")]
    [InlineData("A|B", "AB")]
    [InlineData("\u0007", "Driver")]
    [InlineData("A name far longer than the platform shows", "A name far longer than t")]
    public void Display_names_lose_control_characters_and_bars_and_are_cut_to_length(string name, string kept) =>
        Assert.Equal(kept, GameServicesAccount.CleanName(name));

    /// <summary>
    /// A bad id does not spoil the rest of the file: the sign-in is still remembered, but the
    /// account has no id.
    /// </summary>
    [Theory]
    [InlineData("{\"signedIn\":true,\"playerId\":\"../../etc\"}")]
    [InlineData("{\"signedIn\":true,\"playerId\":5}")]
    public void A_player_id_that_is_not_plain_is_not_taken(string file)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(GameServicesAccount.FileName), file);

        var account = new GameServicesAccount(folder.Path);

        Assert.True(account.Remembered);
        Assert.False(account.HasId);
    }
}
