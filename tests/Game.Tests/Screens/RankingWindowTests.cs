using Game.Tests.Core;
using Game.Tests.Menu;

namespace Game.Tests.Screens;

/// <summary>The ladder ranking of tier 1 (ten races) as the race map shows it and as the results screen plays its climb.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class RankingWindowTests
{
    /// <summary>The rows top to bottom: place, "P" for the player's row, "x" for an opponent already passed, "*" for a trophy.</summary>
    static string Rows(RankingWindow window) => string.Join(" ", window.items.Select((item, i) =>
        !item.GameObject.ActiveSelf ? "-"
        : item.positionDisplay!.Text + (i == window.playerItemIndex ? "P" : item.underlay!.sprite == window.inactiveBG ? "x" : "")
          + (item.Trophy is not null ? "*" : "")));

    static MenuHost MapWithWins(int wins)
    {
        var host = MapHost.Start();
        var ladder = RaceManager.Instance.GetTierData(1).influenceRaceGroup;
        Assert.Equal(10, ladder.MaxStep);
        ladder.CurrentStep = wins;
        return host;
    }

    [Theory]
    [InlineData(0, "7th 8th 9th 10th 11thP", 0f)]
    [InlineData(5, "3rd* 4th 5th 6thP 7thx", 0.5f)]
    [InlineData(7, "1st* 2nd* 3rd* 4thP 5thx", 0.7f)]
    [InlineData(8, "1st* 2nd* 3rdP* 4thx 5thx", 0.8f)]
    [InlineData(9, "1st* 2ndP* 3rdx* 4thx 5thx", 0.9f)]
    [InlineData(10, "1stP* 2ndx* 3rdx* 4thx 5thx", 1f)]
    public void The_race_map_shows_the_standing_now(int wins, string rows, float bar)
    {
        using var host = MapWithWins(wins);
        var map = MapHost.ShowMap(host);
        if (wins < 10)
        {
            host.Press("T1_RaceInfluence");
            host.Press("RankingButton");
        }
        else
        {
            // A finished ladder has no race to pick on the map; its bar still shows its ranking.
            map.raceInfoBar!.currentTier = 1;
            map.raceInfoBar.ShowRankWindowAction();
            host.Frames(2);
        }
        var window = host.Menu.rankingWindow!;
        Assert.True(window.IsActive());
        Assert.Equal(rows, Rows(window));
        Assert.Equal(bar, window.bar!.Value, 3);
        Assert.False(window.escapeEnabled);
        // Only its button closes it, and it runs nothing left behind by a results screen.
        host.BackKey();
        Assert.True(window.IsActive());
        host.Press("RankingWindowButton");
        Assert.False(window.IsActive());
    }

    [Theory]
    // After the fifth win: from 7th (bar 0.4) to 6th (bar 0.5).
    [InlineData(5, "4th 5th 6th 7thP 8thx", "4th 5th 6thP 7thx 8thx", 0.4f, 0.5f, false)]
    // After the eighth win: into third place, with the trophy's burst.
    [InlineData(8, "1st* 2nd* 3rd* 4thP 5thx", "1st* 2nd* 3rdP* 4thx 5thx", 0.7f, 0.8f, true)]
    public void After_a_win_the_window_starts_from_the_standing_before_it_and_climbs_one_place(
        int step, string before, string after, float barBefore, float barAfter, bool burst)
    {
        using var host = MapWithWins(step);
        var window = host.Menu.rankingWindow!;
        window.SetForTier(1, true);
        Assert.Equal(before, Rows(window));
        Assert.Equal(barBefore, window.bar!.Value, 3);
        window.AnimateForNext();
        window.Show();
        Assert.False(window.escapeEnabled);
        host.BackKey();
        Assert.True(window.IsActive());
        host.Frames(120);
        Assert.Equal(after, Rows(window));
        Assert.Equal(barAfter, window.bar.Value, 3);
        Assert.True(window.gratsGroup!.ActiveSelf);
        Assert.True(window.escapeEnabled);
        Assert.Equal(burst, host.Lines.Lines.Any(l => l.Contains("[RankingWindow] trophy burst", StringComparison.Ordinal)));
        // Once the climb is over the back key closes it too.
        host.BackKey();
        Assert.False(window.IsActive());
    }

    [Fact]
    public void A_long_name_shows_its_first_fifteen_characters_and_dots() =>
        Assert.Equal("ABCDEFGHIJKLMNO...", "ABCDEFGHIJKLMNOPQRS".ShortenTo(RankingWindowItem.NameLimit));
}
