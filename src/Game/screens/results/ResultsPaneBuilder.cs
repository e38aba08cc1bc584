/*
 * Assembles the whole object tree of the results screen and wires it to a new ResultsPane, which
 * fills and animates it later. Build adds the parts from back to front, since later siblings are
 * drawn over earlier ones, and hands each part to the pane's fields as it goes. BuildCard,
 * BuildRewards and BuildButtons each make one block and return its component; small helpers such
 * as Clip, Group, Text, Caption, Row and Icon make the repeated pieces. Positions are fixed
 * numbers that depend on each other, with Y growing downwards, so a changed size usually means
 * moving its neighbours. Buttons and links reach the pane's handlers by method name.
 */
using Orvex.Localization;
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// Builds the results screen in code: the cars' picture at the back, two racer cards, the reward block, the
/// new-best badge, the skip area and the bottom bar with restart, share, the offer banner and next.
/// </summary>
public static class ResultsPaneBuilder
{
    /// <summary>
    /// With centres at x -330 and 330 the two cards span -550 to -110 and 110 to 550. Centred at y
    /// -118 they end at 2, just above the rewards panel, which begins at 5.5.
    /// </summary>
    static readonly Vector2 CardSize = new(440f, 240f);
    /// <summary>
    /// A row is 34 high on a step of 38, which leaves 4 between rows. With centres 135 to each
    /// side, the columns span -260 to -10 and 10 to 260 inside the 560 wide panel.
    /// </summary>
    static readonly Vector2 RowSize = new(250f, 34f);
    /// <summary>
    /// Fits the 34 high row; the row's caption starts 4 to the right of it, so a larger coin pushes
    /// the caption along.
    /// </summary>
    const float CoinSize = 30f;
    /// <summary>
    /// Tall enough for six lines: the last starts at 14 + 5 * 38 = 204 and ends at 238 of 245.
    /// </summary>
    static readonly Vector2 RewardsSize = new(560f, 245f);
    /// <summary>The rewards panel's centre below the screen's middle.</summary>
    const float RewardsY = 128f;
    /// <summary>Between the new-best text and the rewards panel.</summary>
    const float NewBestGap = 32f;

    /// <summary>
    /// Expects the canvas as parent and returns a pane with its fields set but no race yet; the
    /// amounts and names come when the pane is shown.
    /// </summary>
    public static ResultsPane Build(Transform canvas)
    {
        var go = new GameObject(nameof(ResultsPane));
        go.Transform.SetParent(canvas, keepWorldPose: false);
        var pane = go.AddComponent<ResultsPane>();
        var p = go.Transform;
        // Added first, so that everything after it is drawn over the cars.
        pane.carAnim = ResultsCarAnimBuilder.Build(p);
        // Between the top bar and the racer cards, clear of both.
        Ui.Label(p, "Title", 40f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(900f, 48f), new Vector2(0f, 74f)), "pane_results");
        // The normal and the versus cards stand at the same places. The pane switches off the pair
        // that the race doesn't use.
        pane.playerDisplay = BuildCard(p, "PlayerCard", -330f, false);
        pane.opponentDisplay = BuildCard(p, "OpponentCard", 330f, true);
        pane.versusPlayerDisplay = BuildCard(p, "VersusPlayerCard", -330f, false);
        // The player's own card leads on: the name to the profile, the car to its customisation.
        foreach (var card in new[] { pane.playerDisplay, pane.versusPlayerDisplay })
        {
            // BuildCard has set both the badge and its main bar by now, which is what the two
            // null-forgiving marks rely on.
            var line = card.infoBadge!.mainBar!;
            // The two links are 40 high at y 0 and 40, so together they cover the 80 high main
            // bar: the upper one lies over the player's name, the lower one over the car's.
            CardLink(line, card == pane.playerDisplay ? "ResultsProfileButton" : "VersusProfileButton", 0f, pane, nameof(ResultsPane.ProfileAction));
            CardLink(line, card == pane.playerDisplay ? "ResultsCustomizeButton" : "VersusCustomizeButton", 40f, pane, nameof(ResultsPane.CustomizeAction));
        }
        pane.versusOpponentDisplay = BuildCard(p, "VersusOpponentCard", 330f, true);
        // Hangs from the opponent's card rather than from the screen, so it drops out of view
        // together with it. The negative y puts it above the card's top edge.
        var versusLabel = Ui.Label(pane.versusOpponentDisplay.Transform, "VersusLabel", 40f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(200f, 40f), new Vector2(0f, -44f)), "results_versus");
        pane.versusLabel = versusLabel.GameObject;
        pane.rewardDisplays = BuildRewards(p);
        // Level with the rewards, its text ending a clear gap before their panel's left edge.
        var best = Ui.Label(p, "NewBest", 34f, Font.Bold, RectLayout.Centered(new Vector2(300f, 50f), new Vector2(-RewardsSize.X / 2f - NewBestGap - 150f, RewardsY)), "results_new_best");
        best.display!.color = MenuArt.Accent;
        best.display.alignment = TextAlign.Right;
        pane.newBest = best.GameObject;
        // Stays off until the pane's ShowBest, which switches it on only for a new best.
        pane.newBest.SetActive(false);

        // Covers the whole screen and is added after the cards and rewards but before the bar and
        // the next button, so those two lie above it. The pane also reads whether this object is
        // active to decide if input is let through, so it has to be the object that is switched on
        // and off.
        var skip = Ui.Add<ResultsSkipArea>(p, "SkipArea", RectLayout.Stretch());
        skip.pane = pane;
        pane.skipCollider = skip.GameObject;

        // An empty holder that takes no touches itself. The place given here is where the bar
        // comes to rest: the pane reads it before the first slide and moves the bar back to it.
        var bar = Ui.Add<UiElement>(p, "BottomBar", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(1240f, 84f), new Vector2(0f, -12f)));
        bar.raycastTarget = false;
        pane.bottomBar = bar.Transform;
        // The next button below is added to the screen and not to this bar, so it doesn't move
        // with the slide and stays when the bar is held back.
        pane.buttons = BuildButtons(bar.Transform, pane);
        // The way on is there from the start, beside the bar that slides in at the end of the timeline.
        Ui.Button(p, "NextButton", "results_next", RectLayout.At(new Vector2(1f, 1f), new Vector2(240f, 72f), new Vector2(-20f, -18f)), pane, nameof(ResultsPane.NextAction), MenuArt.Accent);
        return pane;
    }

    /// <summary>
    /// Makes one racer card with empty texts: the badge with name, car and tier at the top, the
    /// time and speeds in the middle, the result plate at the bottom. The parameter mirrored only
    /// sets the badge's animation flag; the layout is the same for both sides.
    /// </summary>
    static ResultsRacerInfo BuildCard(Transform parent, string name, float x, bool mirrored)
    {
        var panel = Ui.Add<UiImage>(parent, name, RectLayout.Centered(CardSize, new Vector2(x, -118f)));
        panel.sprite = MenuArt.RoundedPanel();
        panel.color = MenuArt.Panel.WithAlpha(0.92f);
        // The panel and its parts let touches pass; the links that Build adds to the player's
        // cards are what reacts.
        panel.raycastTarget = false;
        var card = panel.GameObject.AddComponent<ResultsRacerInfo>();
        card.background = panel;
        var t = panel.Transform;
        var badge = t.GameObject.AddComponent<RacerInfoBadge>();
        badge.animationMirrored = mirrored;
        // Spans x 16 to 76, so its middle is at 46. The tier text added further down is 80 wide
        // from x 6 and has the same middle, which centres it on the picture.
        var tierPic = Ui.Add<UiImage>(t, "TierPic", RectLayout.At(Vector2.Zero, new Vector2(60f, 44f), new Vector2(16f, 16f)));
        tierPic.preserveAspect = true;
        tierPic.sliced = false;
        tierPic.raycastTarget = false;
        badge.tierPic = tierPic;
        badge.tierCaption = Ui.Label(tierPic.Transform, "TierCaption", 14f, Font.Regular,
            RectLayout.At(new Vector2(0.5f, 1f), new Vector2(70f, 18f), new Vector2(0f, 18f)), "results_tier_caption");
        badge.tierCaption.display!.color = Color.FromBytes(0xB8, 0xBC, 0xC8);
        // Takes the same corner as the tier picture and would cover it, so it is switched off here
        // until a racer with an avatar is shown.
        var avatar = Ui.Add<UiImage>(t, "Avatar", RectLayout.At(Vector2.Zero, new Vector2(56f, 56f), new Vector2(18f, 10f)));
        avatar.preserveAspect = true;
        avatar.sliced = false;
        avatar.raycastTarget = false;
        avatar.GameObject.SetActive(false);
        badge.avatarDisplay = avatar;
        // Starts right of the tier picture and reaches x 428 of the card's 440. Its 80 units of
        // height hold two lines, the name at y 6 and the car at y 44.
        var main = Ui.Add<UiElement>(t, "MainBar", RectLayout.At(Vector2.Zero, new Vector2(340f, 80f), new Vector2(88f, 4f)));
        main.raycastTarget = false;
        badge.mainBar = main.Transform;
        var m = main.Transform;
        badge.playerNameDisplay = Text(m, "PlayerName", 30f, Font.Bold, TextAlign.Left, new Vector2(0f, 6f), 330f);
        badge.carNameDisplay = Text(m, "CarName", 22f, Font.Regular, TextAlign.Left, new Vector2(0f, 44f), 204f);
        // The box runs from 240 to 330 and the caption's from 204 to 266, so they overlap. Both
        // are aligned right, which leaves the figure 64 units before it touches the caption.
        badge.ratingDisplay = Text(m, "Rating", 24f, Font.Bold, TextAlign.Right, new Vector2(240f, 44f), 90f);
        badge.ratingDisplay.display!.color = MenuArt.Accent;
        // The car's rating says what it is, as the top bar's and the versus cards' do.
        badge.ratingCaption = Text(m, "RatingCaption", 14f, Font.Regular, TextAlign.Right, new Vector2(204f, 50f), 62f);
        badge.ratingCaption.Refresh("rating_caption");
        badge.ratingCaption.display!.color = Color.FromBytes(0xB8, 0xBC, 0xC8);
        // Added after the picture so that it is drawn over it.
        badge.tierDisplay = Text(t, "Tier", 18f, Font.Bold, TextAlign.Center, new Vector2(6f, 24f), 80f);
        card.infoBadge = badge;

        // Holds all that tells the outcome, apart from the badge, under one object that the card
        // gets as its content.
        var content = Ui.Add<UiElement>(t, "Result", RectLayout.Stretch());
        content.raycastTarget = false;
        var c = content.Transform;
        // The time shows only above the divider and the speeds only below it, so each slides into view across it.
        var above = Clip(c, "TimeWindow", 84f, 48f);
        // Clip returns only the transform, so the element is fetched back from its object.
        card.timeWindow = above.GameObject.GetComponent<UiElement>();
        // The window stays still and clips while this group inside it can be moved, carrying the
        // clock, caption and time together.
        var timeGroup = Group(above, "TimeGroup");
        card.timeGroup = timeGroup;
        card.clockPic = Ui.Add<UiImage>(timeGroup, "ClockPic", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(26f, 26f), new Vector2(24f, 0f)));
        card.clockPic.sprite = MenuSprites.GetIcon("clock");
        card.clockPic.preserveAspect = true;
        card.clockPic.raycastTarget = false;
        Caption(timeGroup, "TimeCaption", "results_time", new Vector2(60f, 0f));
        card.totalTimeDisplay = Text(timeGroup, "TotalTime", 36f, Font.Bold, TextAlign.Right, new Vector2(200f, 2f), 210f, 0.5f);
        var divider = Ui.Add<UiImage>(c, "Divider", RectLayout.At(new Vector2(0.5f, 0f), new Vector2(400f, 2f), new Vector2(0f, 134f)));
        divider.color = MenuArt.Grey;
        divider.raycastTarget = false;
        card.divider = divider;
        var below = Clip(c, "StatsWindow", 137f, 56f);
        card.statsWindow = below.GameObject.GetComponent<UiElement>();
        var statsGroup = Group(below, "StatsGroup");
        card.statsGroup = statsGroup;
        // Every figure beside its caption, with its unit from the language table.
        Caption(statsGroup, "SpeedCaption", "results_finish_speed", new Vector2(24f, -12f));
        // The y values count from the window's middle, as anchorY is 0.5: the finish speed stands
        // 12 above it and the times to 60 and 100 stand 14 below.
        card.finishSpeedDisplay = Text(statsGroup, "FinishSpeed", 24f, Font.Regular, TextAlign.Right, new Vector2(200f, -12f), 210f, 0.5f);
        Caption(statsGroup, "TimeTo60Caption", "results_time_to_60", new Vector2(24f, 14f), 104f);
        card.timeTo60Display = Text(statsGroup, "TimeTo60", 20f, Font.Regular, TextAlign.Left, new Vector2(128f, 14f), 96f, 0.5f);
        Caption(statsGroup, "TimeTo100Caption", "results_time_to_100", new Vector2(226f, 14f), 104f);
        card.timeTo100Display = Text(statsGroup, "TimeTo100", 20f, Font.Regular, TextAlign.Right, new Vector2(320f, 14f), 90f, 0.5f);

        // At 38 high and 8 above the card's lower edge it begins at 194, directly below the stats
        // window.
        var result = Ui.Add<UiElement>(c, "ResultGroup", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(400f, 38f), new Vector2(0f, -8f)));
        result.raycastTarget = false;
        card.resultGroup = result.Transform;
        var plate = Ui.Add<UiImage>(result.Transform, "ResultPlate", RectLayout.Stretch());
        plate.sprite = MenuArt.RoundedPanel();
        plate.raycastTarget = false;
        card.resultPlate = plate;
        card.resultDisplay = Ui.Label(plate.Transform, "ResultText", 28f, Font.Bold, RectLayout.Stretch());
        // Called after the caption is made, because it links the caption and then raises it above
        // the arrow pieces.
        card.resultLine = ResultLine(plate.Transform, card.resultDisplay);
        card.GameObject.AddComponent<ResultsRacer>();
        card.content = content.GameObject;
        return card;
    }

    /// <summary>The plate's arrow, a light bar with a head, drawn under the plate's caption.</summary>
    static ResultsPlayerDisplay ResultLine(Transform plate, RichLocalizedLabel caption)
    {
        var line = plate.GameObject.AddComponent<ResultsPlayerDisplay>();
        var arrow = plate.GameObject.AddComponent<ResultsArrow>();
        var tint = Color.White.WithAlpha(0.22f);
        // Anchored to the plate's left edge over its full height less 8, so 30 of the 38. Its
        // width starts at 0 and is left to the arrow component.
        var main = Ui.Add<UiImage>(plate, "ArrowMain", new RectLayout
        {
            anchorMin = new Vector2(0f, 0f), anchorMax = new Vector2(0f, 1f), pivot = new Vector2(0f, 0.5f),
            anchoredPosition = Vector2.Zero, sizeDelta = new Vector2(0f, -8f),
        });
        main.color = tint;
        main.raycastTarget = false;
        var head = Ui.Add<UiImage>(plate, "ArrowHead", new RectLayout
        {
            anchorMin = new Vector2(0f, 0f), anchorMax = new Vector2(0f, 1f), pivot = new Vector2(0f, 0.5f),
            anchoredPosition = Vector2.Zero, sizeDelta = new Vector2(18f, -8f),
        });
        // Fills a triangle pointing right: at mid height (y 0.5) the row is full to x 1, at y 0.25
        // to x 0.5, and at the top and bottom edges it shrinks to nothing. Its 18 by 30 pixels
        // match the size laid out above.
        head.sprite = MenuArt.Shape("results_arrow_head", 18, 30, (x, y) => x <= 1f - MathF.Abs(y - 0.5f) * 2f);
        head.sliced = false;
        head.color = tint;
        head.raycastTarget = false;
        arrow.mainBlock = main;
        arrow.arrowBlock = head;
        // The same 18 as the head's width in its layout; change them together.
        arrow.arrowWidth = 18f;
        arrow.minWidth = 18f;
        // With the start at 3 the arrow ends at 397 at most, which leaves the same 3 free at the
        // right end of the 400 wide plate.
        arrow.maxWidth = 394f;
        arrow.start = 3f;
        // Called once both blocks and the widths are set, so the arrow begins at its empty state.
        arrow.SetProgress(0f);
        line.arrow = arrow;
        line.resultDisplay = caption;
        // The caption is drawn over the arrow.
        caption.Transform.SetAsLastSibling();
        return line;
    }

    /// <summary>A touch area over one line of the card's bar that calls a screen handler.</summary>
    static void CardLink(Transform bar, string name, float y, ResultsPane pane, string handler)
    {
        var link = Ui.Add<MenuButton>(bar, name, RectLayout.At(Vector2.Zero, new Vector2(330f, 40f), new Vector2(0f, y)));
        // The button keeps the pane and the method's name, not a delegate. Callers pass the name
        // with nameof, so a renamed handler is followed by the compiler.
        link.control = pane;
        link.methodToCall = handler;
    }

    /// <summary>
    /// A window as wide as the card that cuts off whatever of its children lies outside it. Returns
    /// the transform to put the moving group in.
    /// </summary>
    static Transform Clip(Transform parent, string name, float y, float height)
    {
        var window = Ui.Add<UiElement>(parent, name, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(CardSize.X, height), new Vector2(0f, y)));
        window.raycastTarget = false;
        window.clipChildren = true;
        return window.Transform;
    }

    /// <summary>
    /// Fills its parent and draws nothing; it exists so that several parts can be moved as one.
    /// </summary>
    static Transform Group(Transform parent, string name)
    {
        var group = Ui.Add<UiElement>(parent, name, RectLayout.Stretch());
        group.raycastTarget = false;
        return group.Transform;
    }

    /// <summary>
    /// With anchorY 0, the position is the box's top left corner measured from the parent's top
    /// left. With 0.5 it is the middle of the box's left edge, measured from the middle of the
    /// parent's left edge. The box is 8 higher than the font size, and no text is set here.
    /// </summary>
    static RichLocalizedLabel Text(Transform parent, string name, float size, Font font, TextAlign align, Vector2 at, float width, float anchorY = 0f)
    {
        var layout = new RectLayout
        {
            anchorMin = new Vector2(0f, anchorY), anchorMax = new Vector2(0f, anchorY), pivot = new Vector2(0f, anchorY == 0f ? 0f : 0.5f),
            anchoredPosition = at, sizeDelta = new Vector2(width, size + 8f),
        };
        var label = Ui.Label(parent, name, size, font, layout);
        label.display!.color = Color.White;
        label.display.alignment = align;
        return label;
    }

    static void Caption(Transform parent, string name, string id, Vector2 at, float width = 170f)
    {
        // Captions narrower than the usual 170, such as the 104 wide ones for the times to 60 and
        // 100, get the smaller font to fit.
        var label = Text(parent, name, width < 170f ? 18f : 20f, Font.Regular, TextAlign.Left, at, width, 0.5f);
        label.Refresh(id);
        label.display!.color = MenuArt.Grey;
    }

    /// <summary>
    /// Lays out a row for each kind of reward, including those that share a place. Which of them
    /// show is left to ResultsRewards once the amounts are known.
    /// </summary>
    static ResultsRewards BuildRewards(Transform parent)
    {
        var panel = Ui.Add<UiImage>(parent, "Rewards", RectLayout.Centered(RewardsSize, new Vector2(0f, RewardsY)));
        panel.sprite = MenuArt.RoundedPanel();
        panel.color = MenuArt.Dark.WithAlpha(0.85f);
        panel.raycastTarget = false;
        var rewards = panel.GameObject.AddComponent<ResultsRewards>();
        var t = panel.Transform;
        // The detail rows stand on the left, the totals on the right; a race shows at most five of each.
        rewards.raceFinishReward = Row(t, "RaceFinishReward", "results_race_finish", -1, 0, null);
        rewards.idealShiftsReward = Row(t, "IdealShiftsReward", "results_ideal_shifts", -1, 1, null);
        rewards.idealStartReward = Row(t, "IdealStartReward", "results_ideal_start", -1, 2, null);
        rewards.bonusDecalsReward = Row(t, "BonusDecalsReward", "results_bonus_decals", -1, 3, null);
        rewards.betReward = Row(t, "BetReward", "results_bet", -1, 3, null);
        rewards.totalCashReward = Row(t, "TotalCashReward", "results_cash", 1, 1, CurrencyType.Cash);
        rewards.totalCashIfVipEnabledButNotBought = Row(t, "TotalCashIfVipEnabledButNotBought", "results_cash", 1, 1, CurrencyType.Cash);
        rewards.totalVipCashIfVipEnabledButNotBought = Row(t, "TotalVipCashIfVipEnabledButNotBought", "results_vip_cash", 1, 2, CurrencyType.Cash);
        rewards.totalPremiumReward = Row(t, "TotalPremiumReward", "results_premium", 1, 3, CurrencyType.Premium);
        rewards.totalVersusReward = Row(t, "TotalVersusReward", "results_versus_currency", 1, 4, CurrencyType.Versus);
        rewards.totalXpReward = Row(t, "TotalXpReward", "results_xp", 1, 5, null);
        // Experience is passed without a currency, so Row gives it no colour of its own and it is
        // set here.
        rewards.totalXpReward.rewardDisplay!.display!.color = ResultsArt.Xp;
        rewards.totalLabel = Ui.Label(t, "TotalLabel", 26f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(240f, 30f), new Vector2(135f, 14f)), "results_total");
        rewards.totalLabelIfVip = Ui.Label(t, "TotalLabelIfVip", 22f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(240f, 30f), new Vector2(135f, 14f)), "results_total").GameObject;
        var vip = Ui.Label(t, "TotalVipLabelIfVip", 20f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(250f, 28f), new Vector2(-135f, 14f + 4 * 38f)), "results_vip_total");
        vip.display!.color = ResultsArt.Vip;
        rewards.totalVipLabelIfVip = vip.GameObject;
        return rewards;
    }

    /// <summary>
    /// One row: the coin at its left edge, the caption and the amount inside the part the coin has uncovered, and for a
    /// total the currency's picture at its right edge.
    /// </summary>
    static ResultsReward Row(Transform parent, string name, string captionId, int column, int line, CurrencyType? total)
    {
        var root = Ui.Add<UiElement>(parent, name, RectLayout.At(new Vector2(0.5f, 0f), RowSize, new Vector2(column * 135f, 14f + line * 38f)));
        root.raycastTarget = false;
        var row = root.GameObject.AddComponent<ResultsReward>();
        // Only the caption and the amount go inside this clipping element. The coin and the
        // currency picture are added to the root, so they stay visible however little is
        // uncovered.
        var reveal = Ui.Add<UiElement>(root.Transform, "Reveal", RectLayout.Stretch());
        reveal.raycastTarget = false;
        reveal.clipChildren = true;
        var content = Ui.Add<UiElement>(reveal.Transform, "Content", RectLayout.Stretch());
        content.raycastTarget = false;
        row.reveal = reveal;
        row.revealContent = content;
        // The caption runs from 34 to 164 and the amount from 128 to 224 of the row's 250. The
        // boxes overlap, and the opposite alignments keep short texts apart.
        row.label = Ui.Label(content.Transform, "Label", 20f, Font.Regular, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(130f, 30f), new Vector2(CoinSize + 4f, 0f)), captionId);
        row.label.display!.color = MenuArt.Grey;
        row.label.display.alignment = TextAlign.Left;
        row.rewardDisplay = Ui.Label(content.Transform, "Amount", 26f, Font.Bold, RectLayout.At(new Vector2(1f, 0.5f), new Vector2(96f, 32f), new Vector2(-26f, 0f)));
        row.rewardDisplay.display!.alignment = TextAlign.Right;
        if (total is { } type)
        {
            row.currency = type;
            row.rewardDisplay.display.color = ResultsArt.CurrencyColor(type);
            // Takes the last 22 units, from 228, which is the room that the amount's offset of -26
            // keeps free.
            row.currencyIcon = CurrencyIcon.Add(root.Transform, type, RectLayout.At(new Vector2(1f, 0.5f), new Vector2(22f, 22f)));
        }
        // Gives a coin to the detail rows on the left and to the totals with a currency. The
        // experience row is neither, so its icon is not assigned.
        if (total is not null || column < 0)
        {
            var coin = Ui.Add<UiImage>(root.Transform, "Coin", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(CoinSize, CoinSize)));
            coin.sliced = false;
            coin.raycastTarget = false;
            row.icon = coin;
        }
        return row;
    }

    /// <summary>
    /// Fills the bar with restart, share and the offer banner, and returns the group that chooses
    /// between the offers. The banner holds the pictures for all offers at once, and switching
    /// objects on and off selects one.
    /// </summary>
    static ResultsButtonGroup BuildButtons(Transform bar, ResultsPane pane)
    {
        var root = Ui.Add<UiElement>(bar, "Buttons", RectLayout.Stretch());
        root.raycastTarget = false;
        var group = root.GameObject.AddComponent<ResultsButtonGroup>();
        var r = root.Transform;
        // Restart covers 0 to 200 and share 214 to 414. The banner, 560 wide and centred 88 right
        // of the bar's middle, covers 428 to 988, so the gaps are 14 and the bar's right end stays
        // free.
        group.restartButton = Ui.Button(r, "RestartButton", "results_restart", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(200f, 72f)),
            pane, nameof(ResultsPane.RestartAction), MenuArt.Grey).GameObject;
        group.shareButton = Ui.Button(r, "ShareButton", "results_share", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(200f, 72f), new Vector2(214f, 0f)),
            pane, nameof(ResultsPane.ShareAction), Color.FromBytes(0x2E, 0x86, 0xDE)).GameObject;

        // Made without a caption and wired to the purchase handler, which buys only while the
        // group has a product id.
        var offer = Ui.Button(r, "OfferButton", "", RectLayout.Centered(new Vector2(560f, 76f), new Vector2(88f, 0f)), pane, nameof(ResultsPane.IAPAction), MenuArt.Panel);
        group.middleButton = offer;
        group.middleGroup = offer.GameObject;
        group.bg = offer.GetComponent<UiImage>();
        group.barColor = MenuArt.Panel;
        var o = offer.Transform;
        // Has to be looked up before the icons are added, because their marks are labels too and
        // the search could then find one of those.
        group.description = offer.GetComponentInChildren<RichLocalizedLabel>();
        if (group.description?.display is { } text)
        {
            // Moves the caption to the right of the picture, which takes 14 to 70, and leaves 14
            // between them.
            text.layout = RectLayout.At(new Vector2(0f, 0.5f), new Vector2(400f, 66f), new Vector2(84f, 0f));
            text.alignment = TextAlign.Left;
            text.fontSize = 22f;
            group.description.referenceSize = 22f;
        }
        // The six discs lie on the same spot at the banner's left end, so one at a time should be
        // active.
        group.freeFuelIcon = Icon(o, "FreeFuelIcon", MenuArt.Green, "AD");
        group.refillIcon = Icon(o, "RefillIcon", ResultsArt.Premium, "F");
        group.extendIcon = Icon(o, "ExtendIcon", MenuArt.Accent, "+5");
        group.upgradeIcon = Icon(o, "UpgradeIcon", Color.FromBytes(0x2E, 0x86, 0xDE), "UP");
        group.boostIcon = Icon(o, "BoostIcon", Color.FromBytes(0xD6, 0x3A, 0x3A), "x2");
        group.dealerIcon = Icon(o, "DealerIcon", ResultsArt.Vip, "%");
        // Groups the product picture and the bonus badge under one object, so both appear or
        // vanish together. The picture uses the same spot as the discs.
        var iap = Ui.Add<UiElement>(o, "IapGroup", RectLayout.Stretch());
        iap.raycastTarget = false;
        group.iapGroup = iap.GameObject;
        group.iapIconPic = Ui.Add<UiImage>(iap.Transform, "IapPic", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(56f, 56f), new Vector2(14f, 0f)));
        group.iapIconPic.sliced = false;
        group.iapIconPic.raycastTarget = false;
        group.iapBonusPic = Ui.Add<UiImage>(iap.Transform, "IapBonus", RectLayout.At(new Vector2(1f, 0.5f), new Vector2(66f, 24f), new Vector2(-12f, 0f)));
        group.iapBonusPic.preserveAspect = true;
        group.iapBonusPic.sliced = false;
        group.iapBonusPic.raycastTarget = false;
        group.iapCashSprite = ResultsArt.Bundle(CurrencyType.Cash);
        group.iapPremiumSprite = ResultsArt.Bundle(CurrencyType.Premium);
        group.iapComboSprite = ResultsArt.Bundle(CurrencyType.Cash, CurrencyType.Premium);
        // The text is looked up once, as the screen is built, so the badges keep the language set
        // at that moment.
        group.iap10bonusSprite = ResultsArt.Badge(LocalizationManager.GetText("results_bonus_percent", ["10"]), MenuArt.Accent);
        group.iap15bonusSprite = ResultsArt.Badge(LocalizationManager.GetText("results_bonus_percent", ["15"]), MenuArt.Accent);
        group.iap20bonusSprite = ResultsArt.Badge(LocalizationManager.GetText("results_bonus_percent", ["20"]), MenuArt.Accent);
        // Comes last, as the group can only switch off what it has been given.
        group.SetAllActive(false);
        return group;
    }

    /// <summary>A banner picture: a disc in <paramref name="color"/> with a short mark on it.</summary>
    static GameObject Icon(Transform parent, string name, Color color, string mark)
    {
        var disc = Ui.Add<UiImage>(parent, name, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(56f, 56f), new Vector2(14f, 0f)));
        // The sprite's name contains the icon's, for example results_banner_RefillIcon, so each
        // disc has a name of its own.
        disc.sprite = MenuArt.Disc("results_banner_" + name, color);
        disc.sliced = false;
        disc.raycastTarget = false;
        var text = Ui.Label(disc.Transform, "Mark", 24f, Font.Bold, RectLayout.Stretch());
        // The mark is shown as it stands, not looked up as a text id.
        text.RefreshExplicit(mark);
        text.display!.color = Color.White;
        return disc.GameObject;
    }
}
