/*
 * Plays whole bet negotiations in the real versus window and judges them by its state and the log.
 * A Table sets up the menu, the player's coins and the versus pane; Open then starts a negotiation
 * and waits for the opponent's first offer. From there a test sets betValue, calls AcceptBetAction
 * and waits again, since each side may act only on its own turn. Frames advance only when the test
 * asks for them.
 */
using Game.Tests.Core;
using Game.Tests.Menu;
using Game.Tests.Screens;

namespace Game.Tests.Versus;

/// <summary>The bet negotiation on the versus screen: the player's moves against the simulated opponent's answers.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class VersusBetTests
{
    sealed class Table : IDisposable
    {
        public readonly MenuHost host = MapHost.Start();
        public VersusBetWindow Window => host.Menu.versusPane!.betChooseGroup!;

        public Table(int versusCoins = 1000)
        {
            // Adds the difference to the present balance, so the player ends with exactly
            // versusCoins: from 300, a wish for 5 adds -295.
            PlayerData.AddCurrency(CurrencyType.Versus, versusCoins - PlayerData.VersusCurrency);
            RaceManager.Instance.GetTierData(1).bossRaceGroup.CurrentTotalStep = 2;
            host.Menu.ShowVersus(1);
            host.Settle();
        }

        public void Open(IntRange bets, IntRange ai, int maxAnswers, IntRange allowed)
        {
            var pane = host.Menu.versusPane!;
            // The replay has to be chosen first, because Set is given the pane's chosenReplay.
            pane.ReplayChosen(VersusManager.Instance!.foundReplays[0]);
            Window.Set(pane.chosenReplay!, bets, ai, 10, maxAnswers, allowed);
            WaitForOpponent();
        }

        /// <summary>Frames until the opponent has answered (at most 8 s); false when the negotiation ended instead.</summary>
        public bool WaitForOpponent()
        {
            // Stops as soon as the turn passes to the player or the window closes; the limit of
            // 480 frames keeps a silent opponent from hanging the test.
            for (int i = 0; i < 8 * 60 && Window.IsActive() && !Window.isPlayerBetting; i++) host.Frames();
            return Window.IsActive() && Window.isPlayerBetting;
        }

        public string Log => string.Join("\n", host.Lines.Lines);

        public void Dispose()
        {
            // Popups are held statically and not by the host, so they are cleared while the host
            // still exists.
            PopupManager.ClearAll();
            host.Dispose();
        }
    }

    // Moves: "accept" races for the opponent's last offer; "propose N" sets N and offers it; "idle" lets the turn run out.
    [Theory]
    [InlineData("100-100", "50-50", 3, "accept", "racing for 100")]
    [InlineData("20-100", "50-50", 3, "propose 60", "racing for 60")]
    [InlineData("20-100", "50-50", 3, "propose 20", "racing for 20")]
    [InlineData("20-100", "50-50", 3, "propose 100", "racing for 100")]
    [InlineData("20-100", "50-50", 2, "propose 200", "ended: OpponentLeft")]
    [InlineData("20-100", "50-50", 2, "propose 90", "racing for 90")]
    [InlineData("20-100", "50-50", 3, "propose 200,accept", "racing for 100")]
    [InlineData("20-100", "50-50", 3, "propose 200,propose 200", "ended: OpponentLeft")]
    [InlineData("20-100", "50-50", 3, "propose 150,propose 100", "racing for 100")]
    [InlineData("20-100", "10-30", 4, "propose 200,accept", "racing for 11")]
    [InlineData("20-100", "50-50", 3, "idle", "ended: Timeout")]
    public void TheOpponentAnswersEachOffer(string ai, string allowed, int maxAnswers, string moves, string outcome)
    {
        using var table = new Table();
        table.Open(new IntRange(10, 200), Range(ai), maxAnswers, Range(allowed));
        // Read before any move, so this is the opponent's own first offer.
        int opening = table.Window.betValue;
        var ended = false;
        foreach (var move in moves.Split(','))
        {
            // A script with moves left after the end fails here and names the move, instead of
            // acting on a closed window.
            Assert.True(!ended, $"the negotiation ended before \"{move}\"");
            // betValue still holds the opponent's offer, so accepting it unchanged agrees to race.
            if (move == "accept") table.Window.AcceptBetAction();
            else if (move == "idle") table.host.Frames(16 * 60);
            else
            {
                // "propose " is eight characters long, so "propose 60" leaves "60".
                table.Window.betValue = int.Parse(move[8..]);
                table.Window.AcceptBetAction();
            }
            ended = !table.WaitForOpponent();
        }
        // The 11 in this row is only a marker: the raise is random, so the expected amount is
        // taken from the window.
        if (outcome == "racing for 11")
        {
            // The raised top is the base top plus a value from 10 to 30; the counter is the offer pulled under it.
            Assert.InRange(table.Window.aiBetRange.max, 110, 130);
            outcome = "racing for " + table.Window.aiBetRange.max;
        }
        Assert.Contains(outcome, table.Log);
        if (ai == "100-100") Assert.Equal(100, opening);
        else Assert.InRange(opening, 20, 99);
    }

    [Fact]
    public void RaisesNeverShrinkAndTheTopStaysWithinTheAllowedChange()
    {
        using var table = new Table();
        table.Open(new IntRange(10, 400), new IntRange(20, 100), 8, new IntRange(10, 30));
        var tops = new List<int>();
        for (int i = 0; i < 4 && table.Window.IsActive(); i++)
        {
            // 400 lies above any top the opponent can reach (100 + 30), so each round presses for
            // another raise.
            table.Window.betValue = 400;
            table.Window.AcceptBetAction();
            if (!table.WaitForOpponent()) break;
            tops.Add(table.Window.aiBetRange.max);
        }
        // Assert.All passes on an empty list, so at least one raise must be recorded first.
        Assert.NotEmpty(tops);
        Assert.All(tops, t => Assert.InRange(t, 110, 130));
        Assert.Equal(tops.Order(), tops);
        // Raises count from this unchanged base; if they added up, two of 30 would reach 160 and
        // break the limit of 130.
        Assert.Equal(100, table.Window.baseAiBetRange.max);
    }

    [Fact]
    public void AcceptCountsOnlyOnThePlayersTurnAndTheLabelFollowsTheBet()
    {
        using var table = new Table();
        table.Open(new IntRange(10, 200), new IntRange(20, 100), 3, new IntRange(50, 50));
        var label = table.Window.acceptBetButtonLabel!;
        Assert.Equal("RACE", label.text);
        // The opening is at most 99 and the bets run to 200, so there is room to go up; a bet that
        // differs from the opponent's offer turns the label to BET.
        table.Window.IncrementBetAction();
        Assert.Equal("BET", label.text);
        table.Window.AcceptBetAction();
        // The player's own offer now equals the last offer, but it is the opponent's turn: a second press starts nothing.
        Assert.False(table.Window.isPlayerBetting);
        Assert.False(table.Window.acceptBetButton!.Enabled);
        table.Window.AcceptBetAction();
        Assert.DoesNotContain("[VersusPane] racing", table.Log);
    }

    [Fact]
    public void EveryOfferTheOpponentMakesIsTheBetShownWhateverTheSliderCanHold()
    {
        using var table = new Table();
        table.Open(new IntRange(10, 200), new IntRange(20, 100), 3, new IntRange(50, 50));
        for (int offer = 10; offer <= 200; offer++)
        {
            table.Window.ChangeBetByAI(offer);
            // Runs a frame after each offer, so that a value written back by the slider would be
            // noticed.
            table.host.Frames();
            Assert.Equal(offer, table.Window.betValue);
        }
    }

    [Fact]
    public void ABetThePlayerCannotPayCannotBeAccepted()
    {
        // Five coins are fewer than the lowest bet of 10, so no amount in the range can be paid.
        using var table = new Table(versusCoins: 5);
        table.Open(new IntRange(10, 200), new IntRange(20, 100), 3, new IntRange(50, 50));
        Assert.False(table.Window.acceptBetButton!.Enabled);
        // Calls the action directly, past the disabled button, to show that the action itself
        // refuses too.
        table.Window.AcceptBetAction();
        Assert.DoesNotContain("[VersusPane] racing", table.Log);
    }

    /// <summary>
    /// Reads "20-100" as 20 to 100; the dash is the separator, so neither bound can be negative.
    /// </summary>
    static IntRange Range(string text)
    {
        var parts = text.Split('-');
        return new IntRange(int.Parse(parts[0]), int.Parse(parts[1]));
    }
}
