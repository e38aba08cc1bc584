/*
 * Creates the widget tree of the race bar and hands its parts to the RaceInfoBar component, which
 * later fills and toggles them. Build makes two sibling groups on one panel, the race details and
 * the locked notice, and leaves the notice hidden. Buttons are wired by target object and method
 * name: the race button calls the MapPane, the ranking button the bar itself, and each rank button
 * its own RankChooseItem. BuildInfoDisplays needs no bar and can be used alone. Offsets are in
 * canvas units with y growing downwards.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>Builds the race information bar in code: text on the left, distance, difficulty and reward in the middle, rank chooser or countdown, and the race button.</summary>
public static class RaceInfoBarBuilder
{
    /// <summary>Width of the race's name, description and progress, which end left of the reward slots.</summary>
    const float TextWidth = 345f;

    /// <summary>The bar's height and its distance to the screen's bottom edge.</summary>
    public const float Height = 186f, BottomMargin = 8f;

    public static RaceInfoBar Build(Transform parent, MapPane pane)
    {
        // Anchored to the middle of the bottom edge, so the negative offset lifts the panel by the
        // margin.
        var panel = Ui.Add<UiImage>(parent, "RaceInfoBar", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(1260f, Height), new Vector2(0f, -BottomMargin)));
        panel.sprite = MenuArt.RoundedPanel();
        panel.color = MenuArt.Panel.WithAlpha(0.95f);
        panel.raycastTarget = false;
        var bar = panel.GameObject.AddComponent<RaceInfoBar>();
        var info = Group(panel.Transform, "RaceInfoGroup", RectLayout.Stretch());
        bar.raceInfoGroup = info.GameObject;
        var t = info.Transform;

        var pin = Ui.Add<UiImage>(t, "Pin", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(86f, 86f), new Vector2(20f, 0f)));
        // Only a starting picture; RaceInfoBar sets sprite, colour and scale again for each race
        // it loads.
        pin.sprite = MapArt.Pin(RaceVariant.Zone);
        pin.preserveAspect = true;
        pin.raycastTarget = false;
        bar.pic = pin;
        // The text column starts at 120, right of the pin, which covers 20 to 106, and ends at 120
        // + 345 = 465. The reward widget begins near 496, so a wider column would soon run into
        // it.
        bar.raceNameDisplay = Left(Ui.Label(t, "RaceName", 32f, Font.Bold, RectLayout.At(Vector2.Zero, new Vector2(TextWidth, 42f), new Vector2(120f, 14f))));
        bar.raceDescriptionDisplay = Left(Ui.Label(t, "RaceDescription", 20f, Font.Regular, RectLayout.At(Vector2.Zero, new Vector2(TextWidth, 58f), new Vector2(120f, 58f))));
        bar.raceDescriptionDisplay.display!.wrap = true;
        bar.fuelCostDisplay = Left(Ui.Label(t, "FuelCost", 22f, Font.Bold, RectLayout.At(Vector2.Zero, new Vector2(95f, 30f), new Vector2(120f, 120f))));
        // Shares the row with the fuel cost, which ends at 120 + 95 = 215. Starting at 220 with a
        // width of 245, it ends at 465 like the rest of the column; inside it, 115 for the caption
        // and 130 for the value fill that width.
        var requirement = Group(t, "Requirement", RectLayout.At(Vector2.Zero, new Vector2(TextWidth - 100f, 30f), new Vector2(220f, 120f)));
        bar.requirementGroup = requirement.GameObject;
        bar.requirementLabelDisplay = Left(Ui.Label(requirement.Transform, "RequirementLabel", 20f, Font.Regular, RectLayout.At(Vector2.Zero, new Vector2(115f, 30f))));
        bar.requirementDisplay = Left(Ui.Label(requirement.Transform, "RequirementValue", 20f, Font.Bold, RectLayout.At(Vector2.Zero, new Vector2(TextWidth - 215f, 30f), new Vector2(115f, 0f))));
        var progress = Ui.Add<UiProgressBar>(t, "GroupProgress", RectLayout.At(new Vector2(0f, 1f), new Vector2(TextWidth, 10f), new Vector2(120f, -16f)));
        progress.raycastTarget = false;
        bar.raceGroupProgressBar = progress;

        bar.infoDisplays = BuildInfoDisplays(t, new Vector2(55f, 0f));
        // Ends 205 from the right edge, which leaves 15 units to the race button (20 margin + 170
        // width = 190).
        var side = Group(t, "SideGroup", RectLayout.At(new Vector2(1f, 0.5f), new Vector2(150f, 160f), new Vector2(-205f, 0f)));
        // Rank chooser, cooldown and ranking button occupy the same area. They don't collide
        // because RaceInfoBar turns each on for a different kind of race: zone, daily and
        // influence.
        bar.rankChooser = BuildRankChooser(side.Transform, pane);
        bar.raceCooldownDisplay = BuildCooldown(side.Transform);
        var ranking = Group(side.Transform, "RankingGroup", RectLayout.Stretch());
        MapArt.SetCaptionSize(Ui.Button(ranking.Transform, "RankingButton", "map_ranking", RectLayout.Centered(new Vector2(130f, 60f)), bar,
            nameof(RaceInfoBar.ShowRankWindowAction), MenuArt.Grey), 22f);
        bar.rankingGroup = ranking.GameObject;
        var race = Ui.Button<RaceButton>(t, "RaceButton", "map_race", RectLayout.At(new Vector2(1f, 0.5f), new Vector2(170f, 110f), new Vector2(-20f, 0f)), pane, nameof(MapPane.RaceAction), MenuArt.Accent);
        // Fetches the caption that the button was created with, so this has to follow Ui.Button.
        race.labelDisplay = race.GetComponentInChildren<UiLabel>();
        race.arrowRenderers = [RaceArrow(race.Transform, new Vector2(0f, 0.5f), new Vector2(8f, 0f)), RaceArrow(race.Transform, new Vector2(1f, 0.5f), new Vector2(-8f, 0f))];
        bar.raceButton = race;

        // A child of the panel and not of the info group, since SetForLocked switches that group
        // off while this one is shown.
        var locked = Group(panel.Transform, "TierLockedGroup", RectLayout.Stretch());
        bar.tierLockedInfoGroup = locked.GameObject;
        // An empty holder: SetForLocked destroys its children and puts the tier's character in, so
        // nothing permanent may be placed under it.
        bar.tierLockedPic = Group(locked.Transform, "TierLockedPic", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(120f, 120f), new Vector2(30f, 0f)));
        bar.tierLockedInfoDisplay = Ui.Label(locked.Transform, "TierLockedText", 30f, Font.Bold, RectLayout.Centered(new Vector2(1000f, 80f)));
        // SetForLocked refreshes the label with this same id plus a tier number, so the id must be
        // set here.
        bar.tierLockedInfoDisplay.localizationId = "map_tier_locked";
        bar.tierLockedInfoDisplay.display!.wrap = true;
        locked.GameObject.SetActive(false);
        return bar;
    }

    /// <summary>
    /// A container for layout only; with raycastTarget off it doesn't catch input meant for what
    /// lies beneath.
    /// </summary>
    static UiElement Group(Transform parent, string name, RectLayout layout)
    {
        var group = Ui.Add<UiElement>(parent, name, layout);
        group.raycastTarget = false;
        return group;
    }

    /// <summary>
    /// Returns the label it was given, so it can wrap the call that creates it. The label's display
    /// must already exist.
    /// </summary>
    static RichLocalizedLabel Left(RichLocalizedLabel label)
    {
        label.display!.alignment = TextAlign.Left;
        return label;
    }

    /// <summary>The distance, difficulty and reward widget, centred on its parent at an offset (the race loading screens show one too).</summary>
    public static RaceInfoDisplayGroup BuildInfoDisplays(Transform parent, Vector2 offset)
    {
        var root = Group(parent, "RaceInfoDisplays", RectLayout.Centered(new Vector2(420f, 160f), offset));
        // Also shrinks the positions RaceInfoDisplayGroup sets inside: a slot at x 115 appears
        // about 104 from the centre, and the 420 width takes up 378.
        root.Transform.LocalScale = new Vector3(0.9f);
        var group = root.GameObject.AddComponent<RaceInfoDisplayGroup>();
        // The three slots start on the same spot. DistributeGroups then puts cash on the left, and
        // premium or distance on the right, so they overlap until it has run.
        var cash = Slot(root.Transform, "CashReward", MenuSprites.Instance.currencyCashColor);
        group.cashRewardGroup = cash.slot;
        group.cashRewardDisplay = cash.text;
        var premium = Slot(root.Transform, "PremiumReward", MenuSprites.Instance.currencyPremiumColor);
        group.premiumRewardGroup = premium.slot;
        group.premiumRewardDisplay = premium.text;
        var distance = Slot(root.Transform, "Distance", Color.White);
        group.distanceGroup = distance.slot;
        group.distanceDisplay = distance.text;
        var difficulty = Group(root.Transform, "Difficulty", RectLayout.Centered(new Vector2(320f, 40f), new Vector2(0f, 40f)));
        // Both centred on the row: the widget places them side by side for the text's width.
        var dot = Ui.Add<UiImage>(difficulty.Transform, "DifficultyPic", RectLayout.Centered(new Vector2(28f, 28f)));
        dot.sprite = MenuSprites.GetIcon("difficulty");
        dot.preserveAspect = true;
        dot.raycastTarget = false;
        group.difficultyPic = dot;
        // Left alignment matters: CentreDifficultyRow places the label by its left edge, and text
        // aligned otherwise would drift away from the dot.
        group.difficultyDisplay = Left(Ui.Label(difficulty.Transform, "DifficultyText", 26f, Font.Bold, RectLayout.Centered(new Vector2(270f, 36f))));
        return group;
    }

    /// <summary>
    /// Returns both the slot's object, which is switched on and off and moved, and the text inside
    /// it.
    /// </summary>
    static (GameObject slot, RichLocalizedLabel text) Slot(Transform parent, string name, Color color)
    {
        var slot = Ui.Add<UiImage>(parent, name, RectLayout.Centered(new Vector2(170f, 54f), new Vector2(0f, -30f)));
        slot.sprite = MenuArt.RoundedPanel();
        slot.color = new Color(0f, 0f, 0f, 0.35f);
        slot.raycastTarget = false;
        var text = Ui.Label(slot.Transform, name + "Text", 28f, Font.Bold, RectLayout.Stretch(4f));
        text.display!.color = color;
        return (slot.GameObject, text);
    }

    static RankChooser BuildRankChooser(Transform parent, MapPane pane)
    {
        var root = Group(parent, "RankChooser", RectLayout.Stretch());
        var chooser = root.GameObject.AddComponent<RankChooser>();
        chooser.control = pane;
        chooser.spritesOff = [MapArt.RankOff, MapArt.RankOff, MapArt.RankOff];
        chooser.spritesOn = [MapArt.RankOn, MapArt.RankOn, MapArt.RankOn];
        // The order must follow the numeric values of ZoneRaceData.Rank, because the loop index is
        // cast to a rank.
        string[] ids = ["map_rank_rookie", "map_rank_amateur", "map_rank_pro"];
        chooser.items = new RankChooseItem[ids.Length];
        for (int i = 0; i < ids.Length; i++)
        {
            // Rows sit at -52, 0 and 52; with a height of 44 that leaves gaps of 8 and fills 148
            // of the side group's 160.
            var button = Ui.Button(root.Transform, "Rank" + (ZoneRaceData.Rank)i, ids[i], RectLayout.Centered(new Vector2(130f, 44f), new Vector2(0f, (i - 1) * 52f)), pane, "", MapArt.RankOff);
            var caption = MapArt.SetCaptionSize(button, 22f).display!;
            var item = button.GameObject.AddComponent<RankChooseItem>();
            item.control = chooser;
            item.rank = (ZoneRaceData.Rank)i;
            item.pic = button.GetComponent<UiImage>();
            item.caption = caption;
            // The item can only be added once the button exists, so the pane and empty method name
            // passed above are replaced here.
            button.control = item;
            button.methodToCall = nameof(RankChooseItem.ButtonAction);
            chooser.items[i] = item;
        }
        return chooser;
    }

    static DailyRaceCooldownDisplay BuildCooldown(Transform parent)
    {
        var root = Group(parent, "DailyCooldown", RectLayout.Stretch());
        var display = root.GameObject.AddComponent<DailyRaceCooldownDisplay>();
        // The caption covers -60 to 0 and the time below it 8 to 52, so a caption wrapped onto
        // more lines has 60 units before it reaches the time.
        display.label = Ui.Label(root.Transform, "CooldownLabel", 20f, Font.Regular, RectLayout.Centered(new Vector2(150f, 60f), new Vector2(0f, -30f)));
        display.label.display!.wrap = true;
        display.display = Ui.Label(root.Transform, "CooldownTime", 30f, Font.Bold, RectLayout.Centered(new Vector2(150f, 44f), new Vector2(0f, 30f)));
        return display;
    }

    static UiImage RaceArrow(Transform button, Vector2 anchor, Vector2 offset)
    {
        var arrow = Ui.Add<UiImage>(button, "Arrow", RectLayout.At(anchor, new Vector2(20f, 20f), offset));
        arrow.sprite = WidgetArt.Arrow(WidgetArt.Direction.Right);
        // Keeps the arrow from taking presses meant for the button under it.
        arrow.raycastTarget = false;
        return arrow;
    }
}
