using System.Numerics;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using P = TutorialHint.Pointing;
using T = TutorialHint;

/// <summary>Puts the tutorial's hints beside the controls they point at, once the menu's panes are built.</summary>
public static class MenuTutorialItemsBuilder
{
    public static MenuTutorialItems Build(MenuControl menu)
    {
        var items = new GameObject(nameof(MenuTutorialItems)).AddComponent<MenuTutorialItems>();
        if (menu.mainPane is { } main)
        {
            items.goMap = Beside(main.Transform, "MapButton", "HintGoMap", P.Down, "tutorial_hint_go_map");
            items.getMoneyForUpgrades = Beside(main.Transform, "MapButton", "HintGetMoney", P.Down, "tutorial_hint_get_money", T.CaptionSide.Before);
            items.goUpgrades = Beside(main.Transform, "UpgradesButton", "HintGoUpgrades", P.Left, "tutorial_hint_go_upgrades");
        }
        if (menu.mapPane is { } map)
        {
            items.goRace = Beside(map.Transform, "RaceButton", "HintGoRace", P.Down, "tutorial_hint_go_race");
            items.mapBack = UnderBackButton(map.Transform, "HintMapBack");
            // The fuel cost stands under the top bar's fuel gauge while the race loads.
            items.raceCosts = TutorialHint.Build(map.Transform, "HintRaceCosts", P.Up, "tutorial_hint_race_costs");
            items.raceCosts.GetComponent<UiElement>()!.layout = RectLayout.At(Vector2.Zero, new Vector2(84f, 84f), new Vector2(620f, 80f));
        }
        if (menu.dealerPane is { } dealer)
        {
            items.dealerGoBack = UnderBackButton(dealer.Transform, "HintDealerBack");
            // Left of the car cycler, pointing at its arrow; the caption stands over the showcase.
            items.dealerCarSwitch = Beside(dealer.Transform, "Car", "HintDealerCarSwitch", P.Right, "tutorial_hint_car_switch");
            items.dealerColorSwitch = Beside(dealer.Transform, "Color", "HintDealerColorSwitch", P.Down, "tutorial_hint_color_switch");
            items.dealerBuy = UnderCashButton(dealer.Transform, "PriceButtonGroup", "HintDealerBuy", "tutorial_hint_buy");
        }
        if (menu.upgradePane is { } upgrades)
        {
            // Right of the part's picture, pointing at it; the caption above, clear of the rating panel.
            items.upgradeChange = Beside(upgrades.Transform, "UpgradeSwipe", "HintUpgradeChange", P.Left, "tutorial_hint_upgrade_change", T.CaptionSide.Above);
            if (items.upgradeChange?.GetComponent<UiElement>() is { } change)
            {
                change.layout = change.layout with { anchorMin = new(0f, 0.5f), anchorMax = new(0f, 0.5f), anchoredPosition = new(UpgradeChangeX, 0f) };
                change.Transform.Find("Caption")!.GameObject.GetComponent<UiElement>()!.layout = T.CaptionLayout(T.CaptionSide.Above, 240f);
            }
            items.upgradeEngine = Beside(upgrades.Transform, UpgradeType.Engine + "Button", "HintUpgradeEngine", P.Up, "tutorial_hint_upgrade_engine", T.CaptionSide.Before);
            items.upgradeBuy = UnderCashButton(upgrades.Transform, "PriceButtonGroup", "HintUpgradeBuy", "tutorial_hint_buy");
            items.upgradeLeave = UnderBackButton(upgrades.Transform, "HintUpgradeLeave", "tutorial_hint_back", T.CaptionSide.Below);
        }
        if (menu.mechanicPane is { } mechanic)
        {
            items.mechanicBuy = Beside(mechanic.Transform, "MechanicHelp1Button", "HintMechanicBuy", P.Up, "tutorial_hint_buy", T.CaptionSide.After);
            items.mechanicLeave = UnderBackButton(mechanic.Transform, "HintMechanicLeave");
        }
        if (menu.carPane is { } customize)
        {
            items.customizeColor = Beside(customize.Transform, "CustomizeColor", "HintCustomizeColor", P.Left, "customize_hint_color");
            if (items.customizeColor?.Transform.Find("Caption")?.GameObject.GetComponent<UiElement>() is { } colorCaption)
                colorCaption.layout = T.CaptionLayout(T.CaptionSide.After, 420f);
            // Above the decal cycler's next arrow: beside the cycler the arrow would stand on the price buttons.
            if (customize.paintAndDecalsWindow?.decalCycler?.nextButton is { } decalNext)
                items.customizeDecal = T.Build(decalNext.Transform, "HintCustomizeDecal", P.Down, "customize_hint_decal");
            items.customizeBuy = UnderCashButton(customize.Transform, "CustomizePriceButtons", "HintCustomizeBuy", "customize_hint_buy");
            items.customizeLeave = UnderBackButton(customize.Transform, "HintCustomizeLeave", "customize_hint_leave", T.CaptionSide.After);
        }
        // Under each top bar's fuel gauge; the bar in use is the active one.
        items.raceCostsSlots = [.. new[] { menu.oldBar, menu.newBar }.Select(bar => bar is null ? null : FindDeep(bar.Transform, Menu.PlayerInfo.InfoBarBuilder.RaceCostsSlotName)).OfType<Transform>()];
        return items;
    }

    /// <summary>A hint beside the first object of that name under <paramref name="root"/>; none when the screen has no such control.</summary>
    public static GameObject? Beside(Transform root, string targetName, string name, P pointing, string captionId = "", T.CaptionSide side = T.CaptionSide.Away) =>
        FindDeep(root, targetName) is { } target ? TutorialHint.Build(target, name, pointing, captionId, side) : null;

    /// <summary>The upgrade-change hint's x from the left of the part's picture area.</summary>
    const float UpgradeChangeX = 580f;

    /// <summary>
    /// A hint on a screen pointing up at the top bar's back button, in the gap the screen leaves under it; the caption
    /// stands beside the arrow by default, clear of the screen's first row.
    /// </summary>
    public static GameObject UnderBackButton(Transform pane, string name, string captionId = "tutorial_hint_back", T.CaptionSide side = T.CaptionSide.After)
    {
        var hint = TutorialHint.Build(pane, name, P.Up, captionId, side);
        hint.GetComponent<UiElement>()!.layout = RectLayout.At(Vector2.Zero, new Vector2(84f, 84f), new Vector2(33f, BackHintY));
        if (hint.Transform.Find("Caption")?.GameObject.GetComponent<UiElement>() is { } caption && side == T.CaptionSide.Below)
            caption.layout = T.CaptionLayout(side, 120f);
        return hint;
    }

    /// <summary>Top of the back-button hints: just under the top bar.</summary>
    public const float BackHintY = 74f;

    /// <summary>A hint under a price group's first (cash) button, pointing up at it, its caption to the right.</summary>
    static GameObject? UnderCashButton(Transform root, string groupName, string name, string captionId)
    {
        if (FindDeep(root, groupName) is not { } group) return null;
        var hint = TutorialHint.Build(group, name, P.Up, captionId, T.CaptionSide.After);
        var e = hint.GetComponent<UiElement>()!;
        e.layout = e.layout with { anchorMin = new(0f, 1f), anchorMax = new(0f, 1f), anchoredPosition = new(CashButtonCentre, 60f) };
        return hint;
    }

    /// <summary>The centre of a price group's cash button from the group's left edge.</summary>
    const float CashButtonCentre = 120f;

    public static Transform? FindDeep(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.GameObject.Name == name) return child;
            if (FindDeep(child, name) is { } found) return found;
        }
        return null;
    }
}
