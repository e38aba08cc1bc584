/*
 * Checks the daily race pane: the state drawn on each day's card, where the list rests, where the
 * race button sits and what it starts. A test freezes the device clock, starts a fresh chain with
 * Start, replays a short history with Play and then opens the pane, which has to reflect what
 * DailyManager holds by then. Days pass only when a test advances the clock and refreshes the
 * manager. The clock and the managers are static, so the clock is reset on dispose and the chain
 * is reset at each start.
 */
using Drag.Platform.Time;
using Game.Tests.Core;
using Game.Tests.Menu;

namespace Game.Tests.Screens;

[Collection(EngineWorldCollection.Name)]
public sealed class DailyScreenTests
{
    /// <summary>
    /// Play moves the clock by whole days, so it stays at nine in the morning UTC and never comes
    /// near a change of day by itself.
    /// </summary>
    static readonly DateTime Morning = new(2030, 5, 1, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>The device clock frozen in the morning until disposed.</summary>
    sealed class FrozenClock : IDisposable
    {
        /// <summary>
        /// Create this before the menu host. As using variables are disposed in reverse order, the
        /// device clock is then reset only after the menu has been torn down.
        /// </summary>
        public FrozenClock() => DeviceClock.SetUtc(Morning);

        public void Dispose() => DeviceClock.Reset();
    }

    /// <summary>The menu on a frozen clock with a fresh daily chain started today.</summary>
    static MenuHost Start()
    {
        // The clock must already be frozen here, because the chain is reset and refreshed against
        // it. Setup, with the tier 1 races, runs only if no races are loaded yet; the reset then
        // drops progress left by an earlier test.
        var host = MapHost.Start();
        var daily = DailyManager.Instance;
        if (daily.races.Length == 0) daily.Setup(RaceManager.Instance.GetTierData(1).dailyRaceGroup);
        daily.Reset();
        daily.Refresh();
        return host;
    }

    /// <summary>Plays a history: "W" a win, "L" a loss on the day, "|" the next day begins.</summary>
    static void Play(string history)
    {
        // Results go straight to the manager without running a race. For example, "W|L|" wins day
        // 1, loses day 2 and stops on the morning of day 3 with no result yet.
        var daily = DailyManager.Instance;
        foreach (char step in history)
        {
            if (step == '|')
            {
                DeviceClock.Advance(TimeSpan.FromDays(1));
                daily.Refresh();
            }
            else
            {
                daily.RaceFinished(step == 'W');
            }
        }
    }

    static DailyPane Open(MenuHost host)
    {
        host.Menu.ShowPane(PaneType.Daily, true);
        host.Settle();
        return host.Menu.dailyPane!;
    }

    static char Letter(DailyState state) => state switch
    {
        DailyState.Completed => 'C',
        DailyState.Active => 'A',
        DailyState.ActiveFailed => 'R',
        DailyState.Failed => 'F',
        _ => 'I',
    };

    // States: C won, A today, R lost today (may be repeated), F lost, I still to come.
    [Theory]
    [InlineData("", "AIIIIII", 0, null)]
    [InlineData("L", "RIIIIII", 0, "map_repeat_race")]
    [InlineData("W", "CIIIIII", 1, "map_next_race_delay")]
    [InlineData("W|L|", "CFAIIII", 2, null)]
    [InlineData("W|W|W|W|W|W|W", "CCCCCCC", 6, "map_next_race_delay")]
    public void The_cards_show_each_day_of_the_chain_and_the_button_sits_on_the_next_day(string history, string states, int buttonCard, string? countdown)
    {
        // The history is played before the pane opens, so the cards are checked as first shown and
        // not after an update.
        using var clock = new FrozenClock();
        using var host = Start();
        Play(history);
        var pane = Open(host);
        Assert.Equal(DailyManager.Instance.GetMaxStep(), pane.dailyItems.Count);
        Assert.Equal(states, string.Concat(pane.dailyItems.Select(i => Letter(i.shownState))));
        var sprites = MenuSprites.Instance;
        // Only results count, not day changes: seven wins give 7 against seven cards, so the chain
        // is through. "W|L|" gives 2, so the chain is still running.
        bool chainThrough = history.Count(c => c == 'W' || c == 'L') == pane.dailyItems.Count;
        foreach (var card in pane.dailyItems)
        {
            var mark = card.completionPic!;
            // Once the chain is through, the button group still belongs to the last card but sits
            // lower, so no card's mark counts as covered by it.
            bool underButton = card == pane.dailyItems[buttonCard] && !chainThrough;
            switch (card.shownState)
            {
                case DailyState.Completed:
                    Assert.Same(sprites.checkSprite, mark.sprite);
                    Assert.True(card.bustedObject!.ActiveSelf);
                    Assert.False(card.fuelGroup!.ActiveSelf);
                    Assert.Equal(1f, card.charPicGrayscale);
                    Assert.Equal(DailyListItem.CompletedPicColor.a, card.charPic!.color.a, 3);
                    break;
                case DailyState.ActiveFailed or DailyState.Failed:
                    Assert.Same(sprites.crossSprite, mark.sprite);
                    Assert.Equal(card.shownState == DailyState.ActiveFailed ? DailyListItem.FailedTodayColor : Drag.Engine.Rendering.Color.White, mark.color);
                    Assert.False(card.bustedObject!.ActiveSelf);
                    break;
                case DailyState.Inactive:
                    // A day still to come shows a padlock, but not under the button or its countdown.
                    Assert.Equal(!underButton, mark.GameObject.ActiveSelf);
                    // The padlock sprite is expected even on the card whose mark is hidden under
                    // the button.
                    Assert.Same(BossArt.Padlock(open: false), mark.sprite);
                    Assert.Equal(DailyListItem.InactivePicColor, card.charPicColor);
                    Assert.True(card.fuelGroup!.ActiveSelf);
                    break;
                default:
                    Assert.False(mark.GameObject.ActiveSelf);
                    Assert.Equal(Drag.Engine.Rendering.Color.White, card.charPicColor);
                    Assert.True(card.fuelGroup!.ActiveSelf);
                    break;
            }
        }
        var group = pane.raceButtonGroup!;
        var slot = pane.dailyItems[buttonCard].completionSlot!;
        // The group is moved from card to card by changing its parent, so the parent tells which
        // day it belongs to.
        Assert.Same(pane.dailyItems[buttonCard].Transform, group.Transform.Parent);
        Assert.Equal(slot.layout.anchoredPosition.Y + (chainThrough ? DailyPane.ButtonBelowFinishedChain : 0f), group.layout.anchoredPosition.Y);
        // The button and the countdown exclude each other: a null countdown in the case data means
        // the button is the one shown.
        Assert.Equal(countdown is null, pane.raceButton!.GameObject.ActiveSelf);
        Assert.Equal(countdown is not null, pane.raceCooldownDisplay!.GameObject.ActiveSelf);
        if (countdown is not null) Assert.Equal(countdown, pane.raceCooldownDisplay.label!.localizationId);
    }

    // The chain's day last raced → the cards whole in the view, by day; the others lie fully outside it.
    [Theory]
    [InlineData("", "1,2,3,4")]
    [InlineData("W|W|W|", "2,3,4,5")]
    [InlineData("W|W|W|W|W|", "4,5,6,7")]
    public void The_list_rests_on_whole_cards_and_never_leaves_an_end_empty(string history, string whole)
    {
        using var clock = new FrozenClock();
        using var host = Start();
        Play(history);
        var pane = Open(host);
        // Gives the list time to stop gliding, since the positions are measured at rest.
        host.Frames(200);
        var view = host.World.Scenes.FindObject("DailyListView")!.GetComponent<Drag.Engine.Ui.UiElement>()!.CanvasRect;
        var shown = new List<int>();
        foreach (var card in pane.dailyItems)
        {
            var rect = card.GameObject.GetComponent<Drag.Engine.Ui.UiElement>()!.CanvasRect;
            // Half a canvas unit of tolerance absorbs rounding in the layout. A card must be
            // wholly inside the view or wholly outside it; anything in between is cut at the edge
            // and fails.
            bool inside = rect.Min.X >= view.Min.X - 0.5f && rect.Max.X <= view.Max.X + 0.5f;
            Assert.True(inside || rect.Max.X <= view.Min.X + 0.5f || rect.Min.X >= view.Max.X - 0.5f, $"{card.Name} is cut at the edge");
            if (inside) shown.Add(pane.dailyItems.IndexOf(card) + 1);
        }
        Assert.Equal(7, pane.dailyItems.Count);
        // After three wins today is day 4 and the view rests on 2 to 5. After five wins today is
        // day 6, and the view stops at 4 to 7 so that no gap opens after the last card.
        Assert.Equal(whole, string.Join(",", shown));
        // The glow round today's card keeps a clear gap to the cards beside it.
        var glow = pane.glow!.CanvasRect;
        foreach (var card in pane.dailyItems)
        {
            var rect = card.GameObject.GetComponent<Drag.Engine.Ui.UiElement>()!.CanvasRect;
            // The one-unit margin round the glow's centre leaves out the card the glow surrounds,
            // so only cards wholly to its left or right are measured.
            if (rect.Max.X <= glow.Center.X - 1f) Assert.True(glow.Min.X - rect.Max.X >= 12f, $"the glow {glow} touches {card.Name} {rect}");
            if (rect.Min.X >= glow.Center.X + 1f) Assert.True(rect.Min.X - glow.Max.X >= 12f, $"the glow {glow} touches {card.Name} {rect}");
        }
    }

    [Fact]
    public void The_race_button_starts_today_s_race_whichever_card_is_in_front()
    {
        using var clock = new FrozenClock();
        using var host = Start();
        // One win and a new day make day 2 today, which is index 1 in both the cards and the
        // races. The test then brings card 3 to the front.
        Play("W|");
        var pane = Open(host);
        host.Press("DailyCard3");
        host.Frames(200);
        // currentDay counts from one and currentElementIndex from zero, so both name the third
        // card.
        Assert.Equal(3, pane.currentDay);
        Assert.Equal(2, pane.scrollList!.currentElementIndex);
        // The list glides to the pressed card, as far as it goes with whole cards in view.
        Assert.Equal(pane.scrollList.GetFocusCoord(2), pane.scrollList.currentCoord, 0);
        Assert.NotEqual(pane.scrollList.GetFocusCoord(0), pane.scrollList.currentCoord, 0);
        Assert.Same(pane.dailyItems[1].Transform, pane.raceButtonGroup!.Transform.Parent);
        int fuel = PlayerData.Fuel;
        host.Press("DailyRaceButton");
        Assert.Contains("SetNewDailyRace Daily", host.Starter.Calls);
        // The race and its fuel cost come from day 2, although card 3 is in front.
        Assert.Same(DailyManager.Instance.races[1], host.Menu.currentRaceData);
        Assert.Equal(fuel - DailyManager.Instance.races[1].fuelCost, PlayerData.Fuel);
    }

    [Fact]
    public void Without_fuel_the_race_button_opens_the_mechanic_for_fuel()
    {
        using var clock = new FrozenClock();
        using var host = Start();
        PlayerData.Fuel = 0;
        Open(host);
        host.Press("DailyRaceButton");
        host.Settle();
        Assert.Empty(host.Starter.Calls);
        Assert.Equal(PaneType.Mechanic, host.Menu.GetCurrentPaneType());
    }

    [Fact]
    public void After_a_won_daily_race_the_badge_lands_on_the_day_won_and_the_countdown_ends_in_a_refresh()
    {
        using var clock = new FrozenClock();
        using var host = Start();
        Play("W");
        var pane = host.Menu.dailyPane!;
        // Must be set before the pane opens: opening uses up the flag, as the check on
        // animateBusted shows, and starts the badge animation.
        pane.SetForAnimation();
        Open(host);
        var card = pane.dailyItems[0];
        Assert.False(pane.animateBusted);
        // The normal completion mark stays hidden while the badge is landing.
        Assert.False(card.completionSlot!.GameObject.ActiveSelf);
        // Seconds are turned into frames at 60 a second, with five more so that the animation has
        // surely ended.
        host.Frames((int)(DailyListItem.BadgeSeconds * 60) + 5);
        Assert.Equal(1f, card.bustedPic!.color.a);
        Assert.Equal(card.bustedInitialScale, card.bustedObject!.Transform.LocalScale);
        Assert.Equal(1f, card.charPicGrayscale);
        Assert.True(pane.IsInvoking(nameof(DailyPane.Refresh)));

        // Midnight: the cooldown is over and tomorrow's race can start from its card.
        DeviceClock.Advance(TimeSpan.FromDays(1));
        // The manager has to move on to the new day first, because the pane takes its cards from
        // the manager's state. The pane is then refreshed by hand, so the result does not hang on
        // when the scheduled refresh fires.
        DailyManager.Instance.Refresh();
        host.Frames(60 * 2);
        pane.Refresh();
        Assert.True(pane.raceButton!.GameObject.ActiveSelf);
        Assert.Same(pane.dailyItems[1].Transform, pane.raceButtonGroup!.Transform.Parent);
    }

    /// <summary>
    /// The expected offsets fit -10.6 for each character after the first, with spaces counted: "12
    /// 000" has six characters, so 5 x -10.6 = -53, and a single digit stays at 0.
    /// </summary>
    [Theory]
    [InlineData("12 000", -53f)]
    [InlineData("100 000 000", -106f)]
    [InlineData("1 200", -42.4f)]
    [InlineData("600", -21.2f)]
    [InlineData("5", 0f)]
    public void The_reward_group_moves_right_as_the_amount_gets_shorter(string amount, float x) =>
        Assert.Equal(x, DailyListItem.RewardGroupX(amount.Length), 3);
}
