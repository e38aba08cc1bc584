/*
 * Checks the screen that follows a race: its reward rows, racer cards, layout, skipping by touch
 * and the ways out, with or without an ad. The tests enter the real menu through
 * ResultsHost.Start, which sets both results and runs the adjust callback before the menu receives
 * the race, then advance frames and read the pane. RunTimeline gives 480 frames, eight seconds at
 * the 60 a second used here; tests about a moment in between count their own. Expected works out
 * the row texts from the race and Rows reads them off the screen in the same order, so two whole
 * strings are compared. Leaving takes a fixed order: run the timeline, close the ranking window if
 * one opened, then press.
 */
using Drag.Engine.Input;
using Game.Tests.Core;
using Game.Tests.Menu;

namespace Game.Tests.Screens;

/// <summary>
/// The tests share static state such as Race.current, PlayerData and MenuControl. Membership of one
/// xUnit collection keeps them from running in parallel with one another or with other classes of
/// that collection.
/// </summary>
[Collection(EngineWorldCollection.Name)]
public sealed class ResultsPaneTests : IDisposable
{
    // A race left behind would be taken as just finished by the next game that starts.
    public void Dispose() => global::Race.current = null;

    /// <summary>Every row in order (finish, shifts, start, decal, bet, cash, premium, versus, xp); "-" is a hidden row.</summary>
    static string Rows(ResultsRewards rewards) => string.Join("|",
        new[] { rewards.raceFinishReward, rewards.idealShiftsReward, rewards.idealStartReward, rewards.bonusDecalsReward, rewards.betReward,
            rewards.totalCashReward, rewards.totalPremiumReward, rewards.totalVersusReward, rewards.totalXpReward }
        .Select(r => ResultsHost.Shown(r) ? ResultsHost.Text(r) : "-"));

    /// <summary>
    /// Builds the string Rows should give, from the race's own reward parts. The first three
    /// amounts go in unformatted and are never hidden, so a zero there reads "0" and not "-"; the
    /// other six go through Shown, which formats the number or gives "-".
    /// </summary>
    static string Expected(global::Race race)
    {
        // One currency serves all five detail rows. It also decides which of two rows is hidden: a
        // versus race shows the bet and hides the decal bonus, any other race does the reverse.
        var c = race.RaceVariant == RaceVariant.Versus ? CurrencyType.Versus : CurrencyType.Cash;
        var total = race.GetTotalReward();
        string Shown(int value, bool shown) => shown ? value.ToString("n0", FormatHelper.numberFormatter) : "-";
        // Zero cash is hidden only when the race pays premium or versus currency instead. A race
        // that pays none of the three still shows a cash total of "0", so the total is not left
        // empty.
        bool cashHidden = total.cash < 1 && (total.premiumCurrency != 0 || total.versusCurrency != 0);
        return string.Join("|", race.GetBaseReward().GetCurrency(c), race.GetIdealShiftReward().GetCurrency(c), race.GetIdealStartReward().GetCurrency(c),
            Shown(race.GetDecalReward().GetCurrency(c), c == CurrencyType.Cash), Shown(race.GetBetReward().GetCurrency(c), c != CurrencyType.Cash),
            Shown(total.cash, !cashHidden), Shown(total.premiumCurrency, total.premiumCurrency >= 1), Shown(total.versusCurrency, total.versusCurrency >= 1),
            Shown(total.xp, total.xp >= 1));
    }

    /// <summary>
    /// The names carry sprite and bold tags and a bracketed word. If the label took any of them as
    /// markup, its text would no longer equal the name given.
    /// </summary>
    [Theory]
    [InlineData("<sprite=99999999999>")]
    [InlineData("<sprite=2>[cash]")]
    [InlineData("<b>Rival</b>")]
    public void Another_players_name_is_shown_as_written_never_read_as_markup(string name)
    {
        // The name is set in the adjust callback because the cards are filled once the menu has
        // the race; changing it after Start could come too late.
        using var host = ResultsHost.Start("versus", true, out _, adjust: r => r.opponent!.name = name);
        ResultsHost.RunTimeline(host);

        var badge = ResultsHost.Pane(host).versusOpponentDisplay!.infoBadge!;
        Assert.Equal(name, badge.playerNameDisplay!.display!.Text);
    }

    /// <summary>
    /// Worked through for a won street race: base 900, two perfect shifts at 15 make 30, a perfect
    /// start 40 and the body kit 20, so cash ends on 990. The bet row is hidden because the race
    /// pays cash. A won versus race adds 100, 20, 20 and a bet row of 320, twice the stake of 160,
    /// to reach 460.
    /// </summary>
    [Theory]
    [InlineData("street", true, "900|30|40|20|-|990|2|-|12")]
    [InlineData("street", false, "150|30|40|0|-|220|-|-|3")]
    [InlineData("versus", true, "100|20|20|-|320|-|-|460|-")]
    [InlineData("versus", false, "50|20|20|-|0|-|-|90|-")]
    // The car's body kit pays 20 on a win, so this race pays some cash after all.
    [InlineData("premium", true, "0|0|0|20|-|20|3|-|-")]
    [InlineData("daily-premium", true, "0|0|0|0|-|-|3|-|-")]
    public void The_rows_end_on_the_finished_race_s_reward_parts(string kind, bool won, string rows)
    {
        using var host = ResultsHost.Start(kind, won, out var race);
        var pane = ResultsHost.Pane(host);
        Assert.Equal(PaneType.Results, host.Menu.GetCurrentPaneType());
        // Nothing has rolled in yet at the start of the timeline.
        Assert.Equal("0", ResultsHost.Text(pane.rewardDisplays!.raceFinishReward));
        ResultsHost.RunTimeline(host);
        // Two checks with different jobs: Expected ties the screen to the race's calculation,
        // while the literal row string pins the numbers. With the first alone, a wrong reward
        // formula would change both sides alike and pass.
        Assert.Equal(Expected(race), Rows(pane.rewardDisplays));
        Assert.Equal(rows, Rows(pane.rewardDisplays));
        // The finished state has three more parts: the skip area is off, the bottom bar has
        // arrived at its resting height of 0, and input is on again.
        Assert.False(pane.skipCollider!.ActiveSelf);
        Assert.Equal(0f, pane.bottomBar!.LocalPosition.Y);
        Assert.True(MenuControl.InputEnabled);
    }

    // kind, won -> the totals shown, top down; each stands beside the next detail row, the first beside the race's own row's neighbour
    [Theory]
    [InlineData("versus", true, "versus")]
    [InlineData("street", true, "cash,premium,xp")]
    [InlineData("daily-premium", true, "premium")]
    public void The_totals_shown_stand_one_a_line_under_the_total_caption(string kind, bool won, string totals)
    {
        using var host = ResultsHost.Start(kind, won, out _);
        var rewards = ResultsHost.Pane(host).rewardDisplays!;
        ResultsHost.RunTimeline(host);
        // Screen y grows downwards, so ordering by the top edge gives the rows as read from top to
        // bottom.
        static float Top(ResultsReward? row) => row!.GetComponent<Drag.Engine.Ui.UiElement>()!.ScreenRect.y;
        var shown = new (string name, ResultsReward? row)[]
            { ("cash", rewards.totalCashReward), ("premium", rewards.totalPremiumReward), ("versus", rewards.totalVersusReward), ("xp", rewards.totalXpReward) }
            .Where(t => ResultsHost.Shown(t.row)).OrderBy(t => Top(t.row)).ToList();
        Assert.Equal(totals, string.Join(",", shown.Select(t => t.name)));
        var details = new[] { rewards.raceFinishReward, rewards.idealShiftsReward, rewards.idealStartReward, rewards.bonusDecalsReward, rewards.betReward }
            .Where(ResultsHost.Shown).Select(Top).Order().ToList();
        // The caption takes the line of the first visible detail row, which moves every total one
        // line down. In the won street race there are four detail rows; cash, premium and xp stand
        // beside the second, third and fourth. A case therefore needs at least one more visible
        // detail row than it has totals.
        Assert.Equal(details[0], rewards.totalLabel!.display!.ScreenRect.y, 0.5f);
        for (int k = 0; k < shown.Count; k++) Assert.Equal(details[k + 1], Top(shown[k].row), 0.5f);
    }

    /// <summary>
    /// The sizes cover a 16:9, a 4:3 and a very wide screen. The kind "ladder" has no case of its
    /// own in MakeRace and falls to the default race, the same one "street" gets.
    /// </summary>
    [Theory]
    [InlineData("ladder", true, 1280, 720)]
    [InlineData("ladder", false, 1024, 768)]
    [InlineData("versus", true, 2560, 1080)]
    [InlineData("versus", false, 1280, 720)]
    public void Nothing_on_the_finished_screen_covers_anything_else(string kind, bool won, int width, int height)
    {
        // One millisecond comes off the player's time before the menu opens, giving 10,875 on a
        // win and 11,703 on a loss. The new best label has to be on screen for the checks below to
        // measure it.
        using var host = ResultsHost.Start(kind, won, out _, adjust: r => r.playerResult!.timeMillis -= 1, screen: new Drag.Engine.Hosting.ScreenSize(width, height));
        var pane = ResultsHost.Pane(host);
        ResultsHost.RunTimeline(host);
        // The order matters: the rewards at index 2 and the new best at index 3 are read again by
        // position further down, so new pieces belong at the end.
        var pieces = new List<(string, Drag.Engine.Ui.UiElement)>
        {
            ("top bar", global::Menu.PlayerInfo.InfoBar.instance!.GetComponent<Drag.Engine.Ui.UiElement>()!),
            ("title", pane.GameObject.Transform.Find("Title")!.GameObject.GetComponentInChildren<Drag.Engine.Ui.UiLabel>()!),
            ("rewards", pane.rewardDisplays!.GetComponent<Drag.Engine.Ui.UiElement>()!),
            ("new best", pane.newBest!.GetComponentInChildren<Drag.Engine.Ui.UiLabel>(includeInactive: true)!),
        };
        // Both pairs of cards are listed whichever the race kind uses, so the same code serves the
        // ladder and the versus cases.
        foreach (var card in new[] { pane.playerDisplay, pane.opponentDisplay, pane.versusPlayerDisplay, pane.versusOpponentDisplay })
            pieces.Add((card!.GameObject.Name, card.GetComponent<Drag.Engine.Ui.UiElement>()!));
        foreach (var button in pane.GameObject.GetComponentsInChildren<MenuButton>().Where(b => b.GameObject.Name != "SkipArea"))
            pieces.Add((button.GameObject.Name, button));
        var overlaps = DrawnRects.Overlapping(pieces);
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
        // The new best stands clear of the rewards it is read beside, inside the screen.
        Assert.True(pane.newBest!.ActiveInHierarchy, "the faster time is a new best");
        // The gap runs from the label's right edge to the left edge of the rewards and must be 24
        // to 60 units: not touching, yet near enough to read together. The label's own left edge
        // must also keep 20 units from the screen's side.
        var best = DrawnRects.Of(pieces[3].Item2);
        var rewards = DrawnRects.Of(pieces[2].Item2);
        Assert.InRange(rewards.x - best.Max.X, 24f, 60f);
        Assert.True(best.x >= 20f, $"new best at {best}");
    }

    // A tier's numbered picture says TIER under it, so its number does not read as the racer's place; the police badge
    // and the wanted racer's portrait say nothing.
    [Theory]
    [InlineData("street", true, true)]
    [InlineData("daily-premium", false, false)]
    public void A_tier_picture_on_the_cards_has_its_caption_and_another_picture_none_and_the_rating_has_its_own(string kind, bool playerCaption, bool opponentCaption)
    {
        using var host = ResultsHost.Start(kind, true, out _);
        var pane = ResultsHost.Pane(host);
        // A single frame is enough and more would be risky, since the opponent's card is switched
        // off later in the timeline.
        host.Frames(1);
        foreach (var (card, shown) in new[] { (pane.playerDisplay!, playerCaption), (pane.opponentDisplay!, opponentCaption) })
        {
            var badge = card.infoBadge!;
            // The rating's number has its word before it, clear of the car's name.
            var (rating, ratingWords, carName) = (Game.Tests.Core.DrawnRects.Of(badge.ratingDisplay!.display!), Game.Tests.Core.DrawnRects.Of(badge.ratingCaption!.display!),
                Game.Tests.Core.DrawnRects.Of(badge.carNameDisplay!.display!));
            Assert.Equal("RATING", badge.ratingCaption.display!.Text);
            // From left to right the order must be car name, caption, rating, with no overlap; the
            // bottoms of caption and rating may differ by less than 6 units, so they read as one
            // line.
            Assert.True(ratingWords.Max.X <= rating.x && ratingWords.x >= carName.Max.X && MathF.Abs(ratingWords.Max.Y - rating.Max.Y) < 6f,
                $"rating {rating}, its caption {ratingWords}, the car's name {carName}");
            var caption = badge.tierCaption!;
            Assert.Equal(shown, caption.GameObject.ActiveInHierarchy);
            // The remaining checks measure the caption's text and place, which only means
            // something where it is shown.
            if (!shown) continue;
            Assert.Equal("TIER", caption.display!.Text);
            var (words, picture) = (Game.Tests.Core.DrawnRects.Of(caption.display), badge.tierPic!.CanvasRect);
            // The caption must begin at the picture's bottom edge or lower, be centred on it, and
            // end before the time row starts, with one unit of tolerance for each.
            Assert.True(words.y >= picture.Max.Y - 1f && MathF.Abs(words.Center.X - picture.Center.X) < 1f, $"caption {words} under the picture {picture}");
            Assert.True(words.Max.Y <= card.timeWindow!.CanvasRect.y + 1f, $"caption {words} runs into the time row {card.timeWindow.CanvasRect}");
        }
    }

    [Fact]
    public void The_cards_show_both_racers_and_the_opponent_leaves_on_the_timeline()
    {
        using var host = ResultsHost.Start("street", true, out _);
        var pane = ResultsHost.Pane(host);
        var player = pane.playerDisplay!;
        var opponent = pane.opponentDisplay!;
        Assert.False(pane.versusPlayerDisplay!.GameObject.ActiveSelf);
        // From the first frame: both cards with their racers, the way on, and no reward row before its roll.
        host.Frames(1);
        Assert.True(player.background!.Enabled && opponent.background!.Enabled);
        Assert.Equal("Rival Racer", opponent.infoBadge!.playerNameDisplay!.text);
        Assert.True(pane.Transform.Find("NextButton")!.GameObject.ActiveInHierarchy);
        Assert.False(pane.rewardDisplays!.totalXpReward!.revealContent!.GameObject.ActiveSelf);
        // With the first frame this makes 241, about four seconds: the figures are filled in and
        // the opponent's card is still up. The 180 frames further down reach about seven seconds,
        // by which time it has gone.
        host.Frames(60 * 4);
        Assert.Equal("Rival Racer", opponent.infoBadge!.playerNameDisplay!.text);
        Assert.Equal("321", opponent.infoBadge.ratingDisplay!.text);
        Assert.Equal("results_winner", player.resultDisplay!.localizationId);
        Assert.Equal("results_loser", opponent.resultDisplay!.localizationId);
        Assert.Equal(FormatHelper.FormatTimeMillis(ResultsHost.PlayerTime, true), player.totalTimeDisplay!.text);
        // Every figure with its unit; a speed never reached has none to show.
        Assert.Equal("187.46 MPH", player.finishSpeedDisplay!.text);
        Assert.Equal(FormatHelper.FormatTimeMillis(4321, false) + " s", player.timeTo60Display!.text);
        // Start sets no time to 100 for the player, only for the opponent, so this figure has to
        // show the NoTime text.
        Assert.Equal(ResultsRacerInfo.NoTime, player.timeTo100Display!.text);
        // The winner's arrow runs the whole plate; the loser's stops where it was when the winner crossed the line.
        var (won, lost) = (player.resultLine!.arrow!, opponent.resultLine!.arrow!);
        // The full run is the plate's width less the arrow head. The loser's line must end at
        // least one unit short of that, but not below its minimum width.
        Assert.Equal(won.maxWidth - won.arrowWidth, won.mainWidth, 0.01f);
        Assert.InRange(lost.mainWidth, lost.minWidth, won.mainWidth - 1f);
        Assert.True(opponent.GameObject.ActiveSelf);
        host.Frames(60 * 3);
        Assert.False(opponent.GameObject.ActiveSelf);
        Assert.True(player.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_touch_skips_to_the_end_values_once_and_the_reward_is_not_granted_again()
    {
        using var host = ResultsHost.Start("street", true, out var race);
        var pane = ResultsHost.Pane(host);
        // Taken after Start, so whatever entering the menu granted is already in the baseline. Any
        // later difference would mean the reward was paid a second time.
        var granted = (PlayerData.Cash, PlayerData.PremiumCurrency);
        int refreshes = 0;
        void OnChanged() => refreshes++;
        // ChangedEvent is static and would keep calling this handler after the test, so the
        // finally block removes it even when an assertion fails.
        PlayerData.ChangedEvent += OnChanged;
        try
        {
            // Half a second in, the timeline is still under way, so the touch has something to
            // skip.
            host.Frames(30);
            host.Touch(TouchPhase.Began, new System.Numerics.Vector2(640f, 360f));
            host.Touch(TouchPhase.Ended, new System.Numerics.Vector2(640f, 360f));
            Assert.Equal(Expected(race), Rows(pane.rewardDisplays!));
            Assert.True(pane.skippedAlready);
            Assert.True(pane.popupsRolled);
            Assert.False(pane.skipCollider!.ActiveSelf);
            Assert.Equal(0f, pane.bottomBar!.LocalPosition.Y);
            Assert.True(pane.rewardDisplays!.totalLabel!.GameObject.ActiveSelf);
            Assert.Equal(FormatHelper.FormatTimeMillis(ResultsHost.PlayerTime, true), pane.playerDisplay!.totalTimeDisplay!.text);
            // The skip raises exactly one change event. The count is checked again after a full
            // timeline, where a roll still running would raise it to two or more.
            Assert.Equal(1, refreshes);
            // The cancelled timeline does not come back later, and a second skip does nothing.
            pane.SkipAction();
            ResultsHost.RunTimeline(host);
            Assert.Equal(1, refreshes);
            Assert.Equal(Expected(race), Rows(pane.rewardDisplays));
            Assert.Equal(granted, (PlayerData.Cash, PlayerData.PremiumCurrency));
            // A won ladder race opens the ranking window, which has to be closed before NextButton
            // is pressed.
            ResultsHost.CloseRanking(host);
            host.Press("NextButton");
            host.Settle();
            Assert.Equal(granted, (PlayerData.Cash, PlayerData.PremiumCurrency));
        }
        finally
        {
            PlayerData.ChangedEvent -= OnChanged;
        }
    }

    /// <summary>
    /// The stack column lists the panes left open, bottom first: a versus race returns to the
    /// versus screen above the map, a daily race to the daily screen, a street race to the main
    /// menu.
    /// </summary>
    [Theory]
    [InlineData("street", "Main", "NextButton")]
    [InlineData("versus", "Main,Map,Versus", "NextButton")]
    [InlineData("daily", "Main,Daily", "NextButton")]
    // The top bar's back and the back key leave the same way.
    [InlineData("street", "Main", "BackButton")]
    [InlineData("street", "Main", "back key")]
    [InlineData("daily", "Main,Daily", "back key")]
    public void Next_counts_the_game_asks_for_the_ad_and_leaves_the_screen_for_good(string kind, string stack, string leave)
    {
        // A rule that refuses, and notes the count it saw: the race is counted before the rule is asked.
        using var ads = new Ads.AdsScope(Ads.AdsScope.Ad(Orvex.Ads.ProjectAds.GameplayId, Orvex.Ads.AdType.Interstitial,
            "v = {} sessionOnly = {} function shouldShowAd() v.seen = sessionOnly.gameplayCount return false end"));
        using var host = ResultsHost.Start(kind, true, out _);
        Ads.AdsScope.StartAdLayer();
        // Read after the ad layer has started and before leaving, so the difference of one belongs
        // to this exit alone. The script stores the count it saw in "seen", which is read back
        // below.
        var before = Orvex.Ads.RemoteControl.RemoteAdConfig.gameplayCount.SessionOnlyValue;
        ResultsHost.RunTimeline(host);
        ResultsHost.CloseRanking(host);
        if (leave == "back key") host.BackKey();
        else host.Press(leave);
        host.Settle();
        var seen = Orvex.Ads.BaseAPIExtensions.LuaVariableSet.LazyGetValue("seen", typeof(Orvex.Ads.RemoteControl.LuaNumber));
        Assert.Equal(before + 1, (double)seen.PrefsValue!);
        // The rule answered false, so no ad view may exist and the screen leaves without waiting.
        Assert.Null(ads.Mock.CurrentView);
        Assert.Equal(stack, host.Stack);
        Assert.Null(global::Race.current);
    }

    [Fact]
    public void A_shown_interstitial_holds_the_screen_until_it_closes()
    {
        // Declared before the host, so it is disposed after it: the menu is gone before the ad
        // set-up is taken down.
        using var ads = new Ads.AdsScope(Ads.AdsScope.GameAds());
        using var host = ResultsHost.Start("street", false, out _);
        Ads.AdsScope.StartAdLayer();
        ResultsHost.RunTimeline(host);
        ResultsHost.CloseRanking(host);
        host.Press("NextButton");
        host.Settle();
        Assert.Equal("Main,Results", host.Stack);
        Assert.NotNull(ads.Mock.CurrentView);
        Assert.True(MenuControl.InputSuppressed);
        // The ad is given its whole countdown plus two frames before its close button is pressed.
        host.Frames((int)(Orvex.Ads.MockAdView.CountdownSeconds * 60) + 2);
        host.Press(Orvex.Ads.MockAdView.CloseButtonName);
        host.Settle();
        Assert.Equal("Main", host.Stack);
        Assert.Null(ads.Mock.CurrentView);
    }

    [Fact]
    public void An_interstitial_left_on_screen_holds_the_screen_for_a_bounded_time_only()
    {
        using var ads = new Ads.AdsScope(Ads.AdsScope.GameAds());
        using var host = ResultsHost.Start("street", false, out _);
        Ads.AdsScope.StartAdLayer();
        ResultsHost.RunTimeline(host);
        ResultsHost.CloseRanking(host);
        host.Press("NextButton");
        // Stops two seconds short of the timeout, where the results must still be held. The 240
        // frames that follow end two seconds past it, and the screen must then leave although
        // nobody closed the ad.
        host.Frames((int)(AdWait.Timeout * 60) - 120);
        Assert.Equal("Main,Results", host.Stack);
        Assert.NotNull(ads.Mock.CurrentView);
        host.Frames(240);
        host.Settle();
        Assert.Equal("Main", host.Stack);
        Assert.Contains(host.Lines.Lines, l => l.Contains("still on screen after", StringComparison.Ordinal));
    }

    [Fact]
    public void An_opponent_car_the_catalogue_does_not_know_shows_as_an_unknown_car()
    {
        // The opponent's car parameters are a clone of the player's, so the unknown id reaches the
        // opponent's car only.
        using var host = ResultsHost.Start("street", true, out var race, adjust: r => r.opponent!.carParams.id = "no-such-car");
        ResultsHost.RunTimeline(host);
        // The id must stay as given: the unknown car is a matter of display and is not written
        // back to the race. The log line and the label confirm the fallback was used, and the
        // stack that the screen still opened.
        Assert.Equal("no-such-car", race.opponent!.carParams.id);
        Assert.Contains(host.Lines.Lines, l => l.Contains("no catalogue car \"no-such-car\"", StringComparison.Ordinal));
        Assert.Contains(host.World.Scenes.FindAllOfType<Drag.Engine.Ui.UiLabel>(true), l => l.Text == "Unknown car");
        Assert.Equal("Main,Results", host.Stack);
    }

    [Fact]
    public void A_versus_race_uses_the_versus_cards_and_its_shorter_timeline()
    {
        using var host = ResultsHost.Start("versus", true, out _);
        var pane = ResultsHost.Pane(host);
        Assert.Same(ResultsPane.VersusTiming, pane.currentTimingGroup);
        Assert.True(pane.versusPlayerDisplay!.GameObject.ActiveSelf);
        Assert.False(pane.playerDisplay!.GameObject.ActiveSelf);
        Assert.True(pane.versusLabel!.ActiveInHierarchy);
        // Five seconds must be enough here, against the eight that RunTimeline allows, so a versus
        // race put on a longer timing would fail the two checks that follow.
        host.Frames(60 * 5);
        Assert.Equal(0f, pane.bottomBar!.LocalPosition.Y);
        Assert.True(MenuControl.InputEnabled);
    }
}
